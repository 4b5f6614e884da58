using PetGame.Engine;

namespace PetGame.Framework.App;

/// <summary>A marker component for scene objects; it does nothing by itself.</summary>
public class BaseScene : Component
{
}

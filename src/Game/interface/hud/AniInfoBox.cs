using PetGame.Engine;
using PetGame.Framework.State;

namespace PetGame.Interface.Hud;

/// <summary>The scene header: where the gem balance changes with visible feedback.</summary>
public class AniInfoBox : Component
{
    /// <summary>Adds the amount's absolute value to the stored balance; returns the new balance.</summary>
    public int AddGem(int count) => GameManager.Instance.AddGemCount(Math.Abs(count));

    /// <summary>Gems won at a scene object; they are credited when they reach the counter.</summary>
    public void AddGem(Node start, int count) => AddGem(count);
}

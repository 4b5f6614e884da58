using System.Numerics;
using PetGame.Engine;

namespace PetGame.Minigames.P002;

/// <summary>The bath page's line holder on "Pbase": the name, spacing and points of the bubble line.</summary>
public class P002Line : Component
{
    public string mLineName = "BubbleLine";

    public float mLineInterval = 0.5f;

    public List<Vector3> mLinePos = new();

    public bool mIsCreated;

    public bool mIsLineShow;
}

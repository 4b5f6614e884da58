namespace PetGame.Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopKind
{
    /// <summary>Jump back to the start value and run again.</summary>
    Restart,
    /// <summary>Run back to the start value, then forward again.</summary>
    PingPong,
}

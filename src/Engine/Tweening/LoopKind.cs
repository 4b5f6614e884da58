namespace PetGame.Engine.Tweening;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopKind
{
    /// <summary>Jump back to the start value and run again.</summary>
    Restart,
    /// <summary>Run back to the start value, then forward again; the way back retraces the way out in reverse time.</summary>
    PingPong,
    /// <summary>
    /// Run back to the start value, then forward again; the way back has the ease's own shape from the end value (an
    /// out-ease leaves each end fast and arrives slowly at both), where <see cref="PingPong"/> replays the way out
    /// backwards. Sequences treat it as <see cref="PingPong"/>.
    /// </summary>
    PingPongInverse,
}

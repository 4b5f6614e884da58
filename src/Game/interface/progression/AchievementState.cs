namespace PetGame.Interface.Progression;

/// <summary>How far an animal has come in the games that count as achievements.</summary>
public enum AchievementState
{
    /// <summary>Not every result reached, nothing new.</summary>
    UnCompleted = 0,
    /// <summary>A reached result the player has not seen yet.</summary>
    UnCompletedNew = 1,
    /// <summary>Every result reached; the gift waits.</summary>
    Completed = 2,
    /// <summary>The gift was taken.</summary>
    CompleteAndTakeGift = 3,
}

namespace PetGame.Content.Scenes.Runner;

/// <summary>
/// One level of the runner, as data: its starting stock and the track, piece by piece from the start. The track runs
/// along +z and may turn once to -x; heights are the tops of the floating blocks.
/// </summary>
public sealed record LevelPlan(int Id, int Stock, string Theme, IReadOnlyList<TrackPiece> Pieces);

/// <summary>A piece of the track, laid where the previous one ended.</summary>
public abstract record TrackPiece;

/// <summary>A floating block of the given length whose top is <paramref name="Rise"/> above the previous block's.</summary>
public sealed record Floor(float Length, float Rise = 0f, IReadOnlyList<TrackItem>? Items = null) : TrackPiece;

/// <summary>Open air (or water) the kitten can cross only on a stair.</summary>
public sealed record Gap(float Length) : TrackPiece;

/// <summary>A square corner block where the track turns from +z to -x.</summary>
public sealed record Turn : TrackPiece;

/// <summary>
/// The finish: a run-up, then ten tiles scoring 1x to 10x where the kitten lands; building stops over the last.
/// </summary>
public sealed record FinishRun : TrackPiece;

/// <summary>Something standing on a floor, <paramref name="At"/> metres from the floor's start.</summary>
public abstract record TrackItem(float At);

/// <summary>A crate of steps: <paramref name="Add"/> more for the stock, and gems.</summary>
public sealed record StepCrate(float At, int Add = 6) : TrackItem(At);

/// <summary>A hedge of thorns that knocks the kitten back: climb over it.</summary>
public sealed record Thorns(float At, float Height = 1.1f) : TrackItem(At);

/// <summary>A speed strip: 8 units a second from here, and steps laid faster.</summary>
public sealed record SpeedStrip(float At, float Add = 2.5f) : TrackItem(At);

/// <summary>The tutorial stop: the kitten waits while the player builds.</summary>
public sealed record TutorialStop(float At, int WaitSteps = 50) : TrackItem(At);

namespace Content.Replays;

/// <summary>
/// One thing ahead of the runner in the runner's own frame (metres: x to the right, z ahead):
/// how far to each side and ahead of its centre a blade reaches it, and what it is worth (a
/// hazard's worth is the gems it takes, counted against).
/// </summary>
public readonly record struct AheadThing(AheadKind Kind, float X, float Z, float ReachX, float HalfZ, float Worth);

using Newtonsoft.Json;

namespace Content.Replays;

/// <summary>The state hash of a replay after a frame: the frame's number (counting from 1) and the hash as sixteen hex digits.</summary>
public sealed record ReplayCheckpoint(
    [property: JsonProperty("frame")] int Frame,
    [property: JsonProperty("hash")] string Hash);

namespace Engine;

/// <summary>The frame a translation or rotation is expressed in.</summary>
public enum Space
{
    /// <summary>Along the world axes.</summary>
    World = 0,

    /// <summary>Along the transform's own axes.</summary>
    Self = 1,
}

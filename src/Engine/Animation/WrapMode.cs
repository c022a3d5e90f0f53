namespace Engine.Animation;

/// <summary>What a clip does when its playback time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays once and holds the last pose; the state's end event fires once.</summary>
    Once,

    /// <summary>Starts again from the beginning; the end event fires at every pass.</summary>
    Loop,

    /// <summary>Plays forward, then backward, and so on; the end event fires at every turn.</summary>
    PingPong,
}

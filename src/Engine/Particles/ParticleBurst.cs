namespace Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle.</summary>
    public float Time;

    /// <summary>Particles emitted.</summary>
    public int Count;

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}

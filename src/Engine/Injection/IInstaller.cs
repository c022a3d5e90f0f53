namespace Engine.Injection;

/// <summary>Adds bindings to a container when its context starts, before anything of the context is injected.</summary>
public interface IInstaller
{
    /// <summary>Makes this installer's bindings in <paramref name="container"/>.</summary>
    void Install(DiContainer container);
}

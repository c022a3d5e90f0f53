namespace Veyro;

/// <summary>A component that gives one renderer its own material values through a property block.</summary>
public interface IMbpSetter
{
    /// <summary>Re-applies the component's values to the renderer.</summary>
    void SetPropertyBlock();

    /// <summary>Copies the material's current values into the component's fields.</summary>
    void GetPropertiesFromShader();
}

namespace Veyro;

/// <summary>The native tracking-permission bridge; this platform has none.</summary>
public class IdfaAuthorizationNativeWrapper
{
}

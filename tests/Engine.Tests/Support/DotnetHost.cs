namespace Engine.Tests.Support;

/// <summary>The dotnet program that runs this test process, for tests that start a child process of their own.</summary>
internal static class DotnetHost
{
    /// <summary>The path of the dotnet host the test runner gave, or this process's own, else "dotnet" from the path.</summary>
    public static string Path()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        return self is not null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

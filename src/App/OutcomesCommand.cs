namespace App;

internal static class OutcomesCommand
{
    public const string Name = "outcomes";

    public static int Run(IReadOnlyList<string> args) => 0;
}

/*
 * Passes display :999 to the X11 check and expects a problem text naming it; off Linux the body
 * returns early and the test passes with nothing asserted.
 */
using Engine.Raylib;

namespace Window.Tests.RealWindow;

[Collection(RealWindowCollection.Name)]
public sealed class X11DisplayCheckTests
{
    [Fact]
    public void A_display_that_does_not_answer_is_reported_by_name()
    {
        WindowThread.Run(() =>
        {
            // The check only runs where raylib draws through X11.
            if (!OperatingSystem.IsLinux())
                return;
            var problem = X11DisplayCheck.FindProblem(":999");
            Assert.NotNull(problem);
            Assert.Contains(":999", problem);
        });
    }
}

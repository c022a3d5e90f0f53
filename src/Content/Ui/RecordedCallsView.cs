using System.Text;
using Engine;
using Engine.UI;
using Veyro;

namespace Content.Ui;

/// <summary>Shows the last calls the outside services' stand-ins recorded, newest last; redrawn only when a call comes in.</summary>
public sealed class RecordedCallsView : Behaviour
{
    /// <summary>How many calls are shown.</summary>
    public int Lines = 8;

    public Text? Label;

    private int _shown = -1;

    protected override void Update()
    {
        var calls = ServiceCallLog.Current.Calls;
        if (Label is null || calls.Count == _shown)
            return;
        _shown = calls.Count;
        var text = new StringBuilder();
        for (var i = Math.Max(0, calls.Count - Lines); i < calls.Count; i++)
        {
            var call = calls[i];
            text.Append(call.Call);
            foreach (var pair in call.Arguments)
                text.Append(' ').Append(pair.Key).Append('=').Append(pair.Value ?? "-");
            text.Append('\n');
        }
        Label.Value = text.ToString();
    }
}

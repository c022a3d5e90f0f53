using System.Text;

namespace Content.Ui;

/// <summary>Breaks text into lines for the interface's fixed-width panels.</summary>
public static class TextWrap
{
    /// <summary>Breaks <paramref name="text"/> into lines of at most <paramref name="width"/> characters, at spaces; its own line breaks are kept.</summary>
    public static string Lines(string text, int width)
    {
        var lines = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            if (lines.Length > 0)
                lines.Append('\n');
            var line = 0;
            foreach (var word in paragraph.Split(' '))
            {
                if (line > 0 && line + word.Length + 1 > width)
                {
                    lines.Append('\n');
                    line = 0;
                }
                else if (line > 0)
                {
                    lines.Append(' ');
                    line++;
                }
                lines.Append(word);
                line += word.Length;
            }
        }
        return lines.ToString();
    }
}

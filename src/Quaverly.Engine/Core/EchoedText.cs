using System.Globalization;
using System.Text;

namespace Quaverly.Engine;

/// <summary>Outside input (a command-line value, a path, a file's value) as a message shows it: control characters escaped, so it cannot split the line or reach the terminal as a command.</summary>
public static class EchoedText
{
    public static string Shown(string text)
    {
        int first = 0;
        while (first < text.Length && !char.IsControl(text[first])) first++;
        if (first == text.Length) return text;
        var shown = new StringBuilder(text.Length + 8).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\n': shown.Append("\\n"); break;
                case '\r': shown.Append("\\r"); break;
                case '\t': shown.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) shown.Append("\\x").Append(((int)c).ToString(c <= 0xFF ? "X2" : "X4", CultureInfo.InvariantCulture));
                    else shown.Append(c);
                    break;
            }
        }
        return shown.ToString();
    }
}

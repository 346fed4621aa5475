/*
 * Splits comma-separated text into rows of string fields in one pass, where a flag for being
 * inside quotes decides whether commas and line breaks are data or separators.
 */
using System.Text;

namespace Quibbix.Engine.Translation;

/// <summary>RFC 4180 reading: comma separated, double-quoted fields, "" for a quote, line breaks inside quotes.</summary>
internal static class Csv
{
    public static List<List<string>> Parse(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var field = new StringBuilder();
        bool quoted = false, fieldStarted = false;
        int i = 0;
        // Skips a leading byte order mark, which would otherwise become part of the first field.
        if (text.Length > 0 && text[0] == '\uFEFF') i = 1;
        for (; i < text.Length; i++)
        {
            char ch = text[i];
            if (quoted)
            {
                if (ch == '"')
                {
                    // A doubled quote is data: "a""b" reads as a"b, and the extra step keeps its
                    // second half from closing the field.
                    if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                    else quoted = false;
                }
                else field.Append(ch);
                continue;
            }
            switch (ch)
            {
                case '"':
                    if (field.Length > 0) throw new FormatException($"a quote inside an unquoted field in row {rows.Count + 1}");
                    quoted = true;
                    fieldStarted = true;
                    break;
                case ',':
                    row.Add(field.ToString());
                    field.Clear();
                    fieldStarted = true;
                    break;
                // Dropped only outside quotes, so CRLF ends a row once, at the line feed.
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    break;
                default:
                    field.Append(ch);
                    fieldStarted = true;
                    break;
            }
        }
        if (quoted) throw new FormatException("a quoted field is not closed");
        // Adds a last row that has no line break; after a final break it adds nothing.
        EndRow();
        return rows;

        void EndRow()
        {
            // A blank line gives no row, but a line holding only "" gives one empty field.
            if (fieldStarted || field.Length > 0 || row.Count > 0)
            {
                row.Add(field.ToString());
                rows.Add(row);
            }
            row = new List<string>();
            field.Clear();
            fieldStarted = false;
        }
    }
}

using System.Globalization;
using System.Text;

namespace Framework.Host;

/// <summary>The money text: a number's standard text with a comma after every four characters from the right.</summary>
public static class MoneyText
{
    public const int GroupLength = 4;

    /// <summary>Every character counts, sign and point included: -1234 gives "-,1234".</summary>
    public static string Format(double money)
    {
        string plain = money.ToString(CultureInfo.InvariantCulture);
        var grouped = new StringBuilder(plain.Length + plain.Length / GroupLength);
        for (int i = 0; i < plain.Length; i++)
        {
            int fromRight = plain.Length - i;
            if (i > 0 && fromRight % GroupLength == 0)
            {
                grouped.Append(',');
            }
            grouped.Append(plain[i]);
        }
        return grouped.ToString();
    }
}

namespace ru.vorel.core.Utils;

public static class TextUtils
{
    /// <summary>English ordinal: 1st, 2nd, 3rd, 4th, 11th, 21st. Zero and negatives get no suffix.</summary>
    public static string ToOrdinal(int num)
    {
        if (num <= 0)
        {
            return num.ToString();
        }

        return num + OrdinalSuffix(num);
    }

    private static string OrdinalSuffix(int num)
    {
        switch (num % 100)
        {
            case 11:
            case 12:
            case 13:
                return "th";
        }

        return (num % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };
    }
}

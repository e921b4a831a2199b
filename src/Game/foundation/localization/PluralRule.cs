namespace KelEngine.Runtime.Localization;

/// <summary>Which plural text a count takes.</summary>
internal static class PluralRule
{
    /// <summary>
    /// "-plural-one" for 1 and -1, "-plural-two" for 2 to 4 (either sign), "-plural-many" for 0 and the rest. The
    /// magnitude is taken in 64 bits, so the smallest int has a form too.
    /// </summary>
    public static string Format(int count)
    {
        long m = System.Math.Abs((long)count);
        if (m == 1)
            return "{0}-plural-one";
        if (m >= 2 && m <= 4)
            return "{0}-plural-two";
        return "{0}-plural-many";
    }
}

namespace GameFramework;

/// <summary>Suffixes of big numbers, one per power of 1000.</summary>
public static class BigMath
{
    public static readonly string[] Articles = BuildArticles();

    static string[] BuildArticles()
    {
        var list = new List<string> { "", "K", "M", "B", "T" };
        for (char c = 'A'; c <= 'Z'; c++) list.Add("A" + c);
        return list.ToArray();
    }
}

namespace GameFramework;

/// <summary>One key of the word table and its translations by language index.</summary>
[Serializable]
public class DataWord
{
    public string key = "";
    public string[] translations = [];
}

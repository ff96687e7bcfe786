using Engine;

namespace GameFramework;

/// <summary>The word table: the supported languages and one translation per language for every key. The
/// words are authored as a CSV table (first column the key, then one column per language, first row the
/// language keys) named by <see cref="wordsTable"/>, read when the asset loads.</summary>
public class DataLocalization : DataModule<Localization>, IDataAsset
{
    public string defaultLanguage = "english";
    public Language[] languages = [];
    public DataWord[] words = [];
    /// <summary>The CSV file of the words in the data folder.</summary>
    public string wordsTable = "";

    public void OnLoaded(string name, string file)
    {
        if (string.IsNullOrEmpty(wordsTable)) return;
        var path = Resources.FindDataFile(wordsTable);
        if (path is null) { Log.Error($"[Localization] {file}: wordsTable: no file \"{wordsTable}\""); return; }
        ReadTable(File.ReadAllText(path), path);
    }

    /// <summary>Fills <see cref="words"/> from CSV text whose header row names the languages by key.</summary>
    public void ReadTable(string csv, string file = "")
    {
        var sheet = new Spreadsheet(new CsvReader(csv));
        var columns = new int[languages.Length];
        for (int l = 0; l < languages.Length; l++)
        {
            columns[l] = sheet.GetColumnIndex(languages[l].key, 0);
            if (columns[l] < 0) Log.Warning($"[Localization] {file}: no column for the language \"{languages[l].key}\"");
        }
        var list = new List<DataWord>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int headerWidth = 0;
        while (headerWidth < sheet.Width && sheet[headerWidth, 0].Length > 0) headerWidth++;
        for (int r = 1; r < sheet.Height; r++)
        {
            var key = sheet[0, r];
            if (key.Length == 0) continue;
            if (!seen.Add(key)) { Log.Error($"[Localization] {file}: row {r + 1}: the key \"{key}\" is there twice"); continue; }
            // more cells than languages: a comma left unquoted in a text, whose end then reads as the next language
            for (int c = headerWidth; c < sheet.Width; c++)
                if (sheet[c, r].Length > 0) { Log.Error($"[Localization] {file}: row {r + 1}: the key \"{key}\" has more cells than the header (a comma not quoted?)"); break; }
            var word = new DataWord { key = key, translations = new string[languages.Length] };
            for (int l = 0; l < languages.Length; l++) word.translations[l] = columns[l] < 0 ? "" : sheet[columns[l], r];
            list.Add(word);
        }
        words = list.ToArray();
    }

    public DataWord? GetWord(string key)
    {
        var w = words;
        for (int i = 0; i < w.Length; i++)
            if (w[i] is not null && w[i].key == key) return w[i];
        return null;
    }

    public bool Exist(string key) => GetWord(key) is not null;

    public int Find(string lng)
    {
        for (int i = 0; i < languages.Length; i++)
        {
            if (languages[i].key == lng) return i;
            var aliases = languages[i].aliases;
            if (aliases is null) continue;
            foreach (var alias in aliases)
                if (alias == lng) return i;
        }
        return -1;
    }

    public bool GetTranslation(int lng, string key, out string translation)
    {
        translation = "";
        var word = GetWord(key);
        if (word is null || lng < 0 || word.translations.Length <= lng || string.IsNullOrEmpty(word.translations[lng])) return false;
        translation = word.translations[lng];
        return true;
    }
}

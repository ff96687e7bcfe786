/*
 * Checks the shipped word table, the lookup that reads it and the texts built from it. Start sets
 * the device language, puts the shipped DataLocalization into the game hub and hands back the
 * hub's Localization, so the tests see the words players see. Tests of table parsing and of Danish
 * build a small table of their own instead. The last class drives a Localize component on a real
 * label. The hub and the device language are shared statics, so each test sets them before it
 * reads a text.
 */
using System.Text.RegularExpressions;
using Engine;
using GameFramework;
using Sources;

namespace Game.Tests;

public class LocalizationTests : GameTest
{
    static Localization Start(string? device = "English")
    {
        // The device language goes first: with no choice saved, Localization picks its starting
        // language from it, so setting it after the hub's Localization is read could come too
        // late.
        Engine.Application.SystemLanguage = device!;
        var data = Resources.Load<DataLocalization>("DataLocalization")!;
        Sources.Game.Add(data);
        return (Localization)Sources.Game.Localization!;
    }

    [Fact]
    public void EveryShippedKeyHasEnglishRussianAndSpanish()
    {
        var loc = Start();
        var data = Sources.Game.Get<DataLocalization>()!;
        Assert.Empty(Errors);
        Assert.Equal(new[] { "english", "russian", "spanish" }, data.languages.Select(l => l.key));
        // ElementAtOrDefault gives null for a row with too few cells, so a short row fails with
        // its key and language named, not with an index error.
        foreach (var word in data.words)
            for (int l = 0; l < 3; l++)
                Assert.False(string.IsNullOrEmpty(word.translations.ElementAtOrDefault(l)), $"{word.key} has no {data.languages[l].key} text");
        Assert.Equal("Пистолет 9 мм", loc.Get("russian", "pistol_9mm"));
    }

    [Fact]
    public void ARowWiderThanTheHeaderIsReportedWithItsKey()
    {
        var data = new DataLocalization { languages = [new() { key = "english" }, new() { key = "russian" }] };
        // The header counts as row 1, so spilt is row 4. Its unquoted comma makes four cells under
        // three headings, which is reported, yet the row is kept among the three words. The commas
        // inside quotes stay in their cell.
        data.ReadTable("key,english,russian\nok,Yes,Да\n\"quoted\",\"A, B\",\"А, Б\"\nspilt,So it is,Так и есть, то есть\n", "words.csv");
        Assert.Equal(3, data.words.Length);
        Assert.Equal("А, Б", data.words[1].translations[1]);
        var error = Assert.Single(Errors);
        Assert.Contains("row 4", error);
        Assert.Contains("\"spilt\"", error);
    }

    [Fact]
    public void EveryKeyTheCodeAndContentUseHasAnEnglishText()
    {
        Start();
        RegisterData();
        var keys = new HashSet<string>();
        foreach (var item in Database.GetAllItems())
        {
            keys.Add(item!.NameKey);
            if (item is AmmoItemData ammo) keys.Add(ammo.CalibrNameKey);
        }
        foreach (var map in Sources.Game.MapsDatabase!.Maps) keys.Add(map!.NameKey);
        keys.Add(Sources.Game.Config!.PlayerNameKey);
        // keys written in the code as word keys: "..._title", "..._btn" and friends passed to Get or Localize
        var root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src"));
        // word keys are the lower-case literals with underscores on lines that translate or build translated widgets
        var literal = new Regex("\"([a-z0-9]+(?:_[a-z0-9]+)+)\"");
        // Only lines holding one of these markers are searched, so a new way of passing keys needs
        // its marker here or its keys go unchecked. The pattern wants at least one underscore:
        // start_game_btn is collected, a key such as hello is not.
        string[] markers = ["UiKit.", "Localization", "SettingsSlider.Create", "SettingsToggle.Create", "Gameplay.e_GameState.", ".Get("];
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains("/obj/") || file.Contains("/bin/") || file.Contains("/engine")) continue;
            foreach (var line in File.ReadLines(file))
            {
                // A PrefsKey literal names a saved preference; it can look like a word key but has
                // no translation.
                if (!markers.Any(line.Contains) || line.Contains("PrefsKey")) continue;
                foreach (Match m in literal.Matches(line)) keys.Add(m.Groups[1].Value);
            }
        }
        // The pattern cannot match an empty text, so a blank can only come from the data's name
        // keys, and it is no word to look up.
        keys.Remove("");
        var data = Sources.Game.Get<DataLocalization>()!;
        // Language 0 is English. GetTranslation says whether the text exists, while Get would fall
        // back to the key and hide the gap.
        var missing = keys.Where(k => !data.GetTranslation(0, k, out _)).OrderBy(k => k).ToArray();
        Assert.True(missing.Length == 0, "no English text for: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheConsentQuestionReadsAsWrittenEnglishAndTheWindowsOwnCopyIsTheSame()
    {
        Start();
        var data = Sources.Game.Get<DataLocalization>()!;
        var english = WindowAdsConsent.Content.English;
        var keys = WindowAdsConsent.Content.LocalizationKeys;
        // The consent window carries its own English beside the table's; a change of wording has
        // to be made in both, or this pair differs.
        foreach (var (key, text) in new[] { (keys.Title, english.Title), (keys.Main, english.Main), (keys.Agree, english.Agree), (keys.Accept, english.Accept), (keys.Denied, english.Denied) })
        {
            Assert.True(data.GetTranslation(0, key, out var shipped));
            Assert.Equal(text, shipped);
        }
        string[] typos = ["within out game", "It us possible", "dusplayed", "whithin", "advbertising", "button.You", "allow you to display"];
        foreach (var word in data.words)
            foreach (var typo in typos)
                Assert.DoesNotContain(typo, word.translations[0]);
        foreach (var typo in typos) Assert.DoesNotContain(typo, english.Main);
    }

    [Fact]
    public void EveryTranslationFillsInTheSameNumbersAsTheEnglish()
    {
        Start();
        var data = Sources.Game.Get<DataLocalization>()!;
        // Matches {0} as well as {0:0.0}. The holes are sorted before they are compared, so a
        // translation may put {1} before {0}, but dropping one, repeating one or changing its
        // number format fails.
        var hole = new Regex(@"\{[0-9]+(?::[^}]*)?\}");
        foreach (var word in data.words)
        {
            var english = hole.Matches(word.translations[0]).Select(m => m.Value).Order().ToArray();
            for (int l = 1; l < word.translations.Length; l++)
            {
                var other = hole.Matches(word.translations[l]).Select(m => m.Value).Order().ToArray();
                Assert.True(english.SequenceEqual(other), $"{word.key} in {data.languages[l].key}: {string.Join(" ", other)} instead of {string.Join(" ", english)}");
            }
        }
    }

    /// <summary>
    /// Only words and unit letters change with the language: Russian keeps the decimal point, 12.5
    /// and not 12,5.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string, string> UnitTexts => new()
    {
        // language, gauge, trip cost, offer, distance (whole metres), play time (a clock), reload
        { "english", "12.5/50.0L", "-5.0L", "15 L", "61 m", "In game: 1:02:03", "1.60 s" },
        { "russian", "12.5/50.0 л", "-5.0 л", "15 л", "61 м", "В игре: 1:02:03", "1.60 с" },
        { "spanish", "12.5/50.0 L", "-5.0 L", "15 L", "61 m", "En el juego: 1:02:03", "1.60 s" },
    };

    [Theory]
    [MemberData(nameof(UnitTexts))]
    public void AmountsReadInTheUnitsOfTheChosenLanguage(string language, string gauge, string cost, string offer, string distance, string played, string reload)
    {
        // The helpers below take no language argument and read the current one, so it must be set
        // before the first of them is called.
        Start().Set(language);
        Assert.Equal(gauge, GazolinePanel.AmountText(12.5f, 50f));
        Assert.Equal(cost, ScreenWorldMap.CostText(5f));
        Assert.Equal(offer, FuelTexts.Litres(15f));
        var marker = UiFactory.Label("m_textDistance", UiFactory.Canvas("[UI]").Transform, "");
        var objective = marker.Owner.AddComponent<ObjectiveMarker>();
        objective.m_textDistance = marker;
        objective.SetDistance(61.33f);
        Assert.Equal(distance, marker.Value);
        Assert.Equal(played, LocalizedFormat.Text("online_in_game", "", NumberTexts.Clock(new TimeSpan(1, 2, 3))));
        Assert.Equal(reload, LocalizedFormat.Text("unit_seconds", "", 1.6f));
    }

    /// <summary>
    /// Fractions are cut, not rounded (59.9 gives 0:59), the minus sign is dropped (-90 gives
    /// 1:30), and hours appear once there are any: 3725 is 3600 + 2 * 60 + 5, so 1:02:05.
    /// </summary>
    [Theory]
    [InlineData(752.4, "12:32")]
    [InlineData(59.9, "0:59")]
    [InlineData(3725.0, "1:02:05")]
    [InlineData(-90.0, "1:30")]
    [InlineData(36000.0, "10:00:00")]
    public void DurationsReadAsAClock(double seconds, string shown)
    {
        Start().Set("english");
        Assert.Equal(shown, NumberTexts.Clock(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// Metres round to the nearest (99.6 gives 100), a negative distance reads as 0, and 1234 turns
    /// into kilometres with one decimal.
    /// </summary>
    [Theory]
    [InlineData(61.33f, "61 m")]
    [InlineData(99.6f, "100 m")]
    [InlineData(0.4f, "0 m")]
    [InlineData(-3f, "0 m")]
    [InlineData(1234f, "1.2 km")]
    public void DistancesReadInWholeMetres(float metres, string shown)
    {
        Start().Set("english");
        Assert.Equal(shown, NumberTexts.Metres(metres));
    }

    [Theory]
    [InlineData("Russian", "russian")]
    [InlineData("Spanish", "spanish")]
    [InlineData("Klingon", "english")]
    [InlineData("", "english")]
    [InlineData("Faroese", "english")]
    public void FirstLaunchFollowsTheDeviceLanguageElseTheDefault(string device, string expected)
        => Assert.Equal(expected, Start(device).Language.key);

    /// <summary>
    /// Faroese tries Danish before the default language. The shipped table has no Danish, so the
    /// test brings its own; Icelandic shows that the step is not taken for just any unknown
    /// language.
    /// </summary>
    [Theory]
    [InlineData("Faroese", "danish", "Hej")]
    [InlineData("Danish", "danish", "Hej")]
    [InlineData("Icelandic", "english", "Hello")]
    public void AFaroeseDeviceReadsDanishWhereTheTableHasIt(string device, string expected, string hello)
    {
        Engine.Application.SystemLanguage = device;
        var data = new DataLocalization { languages = [new() { key = "english" }, new() { key = "danish" }] };
        data.ReadTable("key,english,danish\nhello,Hello,Hej\n", "words.csv");
        Sources.Game.Add(data);
        var loc = (Localization)Sources.Game.Localization!;
        Assert.Equal((expected, hello), (loc.Language.key, loc.Get("hello")));
    }

    [Fact]
    public void FallsBackToTheDefaultLanguageThenToTheKey()
    {
        var loc = Start("Spanish");
        var data = Sources.Game.Get<DataLocalization>()!;
        // This header has no Spanish column, so the Spanish lookup of only_two finds nothing and
        // falls back to the English One.
        data.ReadTable("key,english,russian\nonly_two,One,Один\n");
        Assert.Equal("One", loc.Get("only_two"));
        Assert.Equal("not_a_key", loc.Get("not_a_key"));
        Assert.Equal("not_a_key", loc.Get("klingon", "not_a_key"));
        Assert.Contains(Errors, e => e.Contains("Language [ klingon ] not found."));
        Assert.Equal("only_two", loc.FindKey("One"));
        // The text stands only in the Russian column while Spanish is chosen, so no key is found
        // and the text itself comes back.
        Assert.Equal("Один", loc.FindKey("Один"));
    }

    [Fact]
    public void ChoosingALanguageTellsSubscribersOnceAndIsRemembered()
    {
        var loc = Start();
        int told = 0;
        void Handler() => told++;
        // A plain event would call a handler added twice two times; here the second subscription
        // must not count.
        loc.OnLocalize += Handler;
        loc.OnLocalize += Handler;
        loc.Set("spanish");
        Assert.Equal(1, told);
        Assert.Equal("spanish", PreferenceStore.Current.GetString(Localization.LanguagePrefsKey));
        Assert.Equal("Empezar", loc.Get("start_game_btn"));
        // The pattern is no key, so Get falls back to it as it stands and then fills in the
        // numbers.
        Assert.Equal("9 of 10", loc.Get("{0} of {1}", new object[] { 9, 10 }));
    }
}

public class LocalizeComponentTests : GameTest
{
    [Theory]
    [InlineData(Localize.Format.None, "Старт")]
    [InlineData(Localize.Format.Upper, "СТАРТ")]
    [InlineData(Localize.Format.Lower, "старт")]
    public void AnElementWithoutAKeyFindsItByItsTextAndFollowsTheLanguage(Localize.Format format, string russian)
    {
        Engine.Application.SystemLanguage = "English";
        Sources.Game.Add(Resources.Load<DataLocalization>("DataLocalization")!);
        var label = UiFactory.Label("Caption", UiFactory.Canvas("[UI]").Transform, "Start");
        var localize = label.Owner.AddComponent<Localize>();
        localize.format = format;
        // These frames let the component start and look up its key from the label's text, which
        // must still be the English Start at that point.
        Frames(2);
        Assert.Equal("start_game_btn", localize.key);
        Sources.Game.Localization!.Set("russian");
        Assert.Equal(russian, label.Value);
        // A hidden element keeps its old text through a change of language and catches up when
        // shown again: with Upper, СТАРТ stays until SetActive(true) makes it EMPEZAR.
        label.Owner.SetActive(false);
        Sources.Game.Localization.Set("spanish");
        Assert.Equal(russian, label.Value);
        label.Owner.SetActive(true);
        Assert.Equal(format == Localize.Format.Upper ? "EMPEZAR" : format == Localize.Format.Lower ? "empezar" : "Empezar", label.Value);
    }
}

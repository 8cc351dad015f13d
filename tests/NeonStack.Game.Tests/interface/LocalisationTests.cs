/*
 * Checks how text tables travel from CSV text to words on screen. CSVReader turns the text into
 * rows keyed by column name, a Translator picks the column for the system language, and
 * LocalizedText puts the result on a label. The loading tests go through LoadTable, which sets the
 * shared Application.SystemLanguage before the translator wakes, and they create a GameDriver
 * first. Small inline tables pin down the parsing and failure rules; the last tests apply those
 * rules to the shipped tables.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.Interface;

public class LocalisationTests
{
    /// <summary>
    /// A row counts only when its first field has text: in the fourth case the blank line and
    /// ",orphan" yield nothing, leaving A and B. The last case mixes \r\n, \n\r, \r and \n, each of
    /// which must end a row without adding one, hence 4.
    /// </summary>
    [Theory]
    [InlineData("Name,English", 0)]
    [InlineData("Name,English\n", 0)]
    [InlineData("", 0)]
    [InlineData("Name,English\nA,x\n\nB,y\n,orphan", 2)]
    [InlineData("Name,English\r\nA,x\n\rB,y\rC,z\nD,w", 4)]
    public void Tables_yield_one_row_per_line_with_a_first_field(string text, int rows)
    {
        Assert.Equal(rows, CSVReader.Read(text).Count);
    }

    [Fact]
    public void Commas_inside_quotes_stay_in_the_field_and_only_outer_quotes_and_backslashes_go()
    {
        // Field D ends in a backslash and two quotes. Both quotes are taken as outer ones, so the
        // expected text keeps the quote before "hi" but has none after it.
        var row = Assert.Single(CSVReader.Read("A,B,C,D\na,\"b,c\",d,\"say \\\"hi\\\"\""));
        Assert.Equal("a", row["A"]);
        Assert.Equal("b,c", row["B"]);
        Assert.Equal("d", row["C"]);
        // Inner quotes are not unescaped; the backslashes are dropped.
        Assert.Equal("say \"hi", row["D"]);
    }

    [Fact]
    public void Numbers_come_back_as_numbers_and_extra_or_missing_fields_are_dropped()
    {
        // Row K has five fields for four columns: Text receives 1 and the trailing 5 is dropped,
        // so the count is 4. The row "Short,42" holds only Name and Int; a missing field leaves
        // its column out of the dictionary instead of storing null, so readers must test for the
        // key.
        var rows = CSVReader.Read("Name,Int,Float,Text\nK,007,1.50,1,5\nShort,42");
        Assert.Equal(7, rows[0]["Int"]);
        Assert.Equal(1.5f, rows[0]["Float"]);
        Assert.Equal(1, rows[0]["Text"]);
        Assert.Equal(4, rows[0].Count);
        Assert.Equal(2, rows[1].Count);
        Assert.False(rows[1].ContainsKey("Float"));
        // CellText formats the parsed number, so the spelling in the table is lost: 007 reads as
        // "7" and 1.50 as "1.5".
        Assert.Equal("7", CSVReader.CellText(rows[0]["Int"]));
        Assert.Equal("1.5", CSVReader.CellText(rows[0]["Float"]));
    }

    /// <summary>
    /// Returns a translator that has already tried to load, with no frame run in between. Loading
    /// may have stopped on a bad row, so callers check ready or failed themselves.
    /// </summary>
    private static Translator LoadTable(string table, SystemLanguage language = SystemLanguage.English)
    {
        Application.SystemLanguage = language;
        var obj = new SceneObject("Translator");
        // Keeps the translator from waking until SetActive(true), when the language and the csv
        // are both in place.
        obj.SetActive(false);
        var translator = (Translator)obj.AddBehaviour(new Translator { csv = new TextAsset("test.csv", table) });
        obj.SetActive(true);
        return translator;
    }

    /// <summary>
    /// Rows load in order up to the second A. The first value, Apple, is kept rather than replaced
    /// by Again, and C is never reached, so translating it gives an empty string and a warning that
    /// names the key.
    /// </summary>
    [Fact]
    public void A_duplicate_key_stops_loading_but_earlier_keys_still_translate()
    {
        using var game = new GameDriver();
        var t = LoadTable("Name,English,Polish\nA,Apple,Jabłko\nB,Bee,Pszczoła\nA,Again,Znowu\nC,Cat,Kot");
        Assert.False(t.ready);
        Assert.True(t.failed);
        Assert.Equal("Apple", t.Translate("A"));
        Assert.Equal("Bee", t.Translate("B"));
        Assert.Equal("", t.Translate("C"));
        Assert.True(game.Logged(LogLevel.Warn, "C"));
    }

    /// <summary>
    /// Row B ends before its Polish cell. Under Polish that stops the load there, with A already
    /// stored; there is no fallback to B's English text.
    /// </summary>
    [Fact]
    public void A_row_without_the_language_cell_stops_loading()
    {
        using var game = new GameDriver();
        var t = LoadTable("Name,English,Polish\nA,Apple,Jabłko\nB,Bee\nC,Cat,Kot", SystemLanguage.Polish);
        Assert.False(t.ready);
        Assert.Equal("Jabłko", t.Translate("A"));
        Assert.Equal("", t.Translate("B"));
    }

    [Theory]
    [InlineData(SystemLanguage.Polish, "Polish", "Jabłko")]
    [InlineData(SystemLanguage.English, "English", "Apple")]
    [InlineData(SystemLanguage.German, "English", "Apple")]
    [InlineData(SystemLanguage.Unknown, "English", "Apple")]
    public void The_players_language_is_read_and_one_without_a_column_falls_back_to_English(SystemLanguage language, string column, string apple)
    {
        using var game = new GameDriver();
        var t = LoadTable("Name,English,Polish\nA,Apple,Jabłko\nN,007,1.50", language);
        Assert.True(t.ready);
        Assert.Equal(column, t.language);
        Assert.Equal(apple, t.Translate("A"));
        // Row N shows which column was read: 007 stands under English and 1.50 under Polish.
        Assert.Equal(column == "Polish" ? "1.5" : "7", t.Translate("N"));
    }

    // The column names the text tables may carry, one per language the system can report.
    private static readonly string[] ColumnNames =
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch", "English",
        "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Icelandic", "Indonesian", "Italian", "Japanese",
        "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese", "Romanian", "Russian", "SerboCroatian", "Slovak",
        "Slovenian", "Spanish", "Swedish", "Thai", "Turkish", "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional",
        "Unknown", "Hungarian",
    };

    [Fact]
    public void Every_language_the_system_reports_has_its_own_column_name()
    {
        // Both lists are sorted ordinally before comparison, so the order of the enum's members
        // does not matter. Adding a language means adding its name to ColumnNames too.
        var names = Enum.GetValues<SystemLanguage>().Select(LocaleHelper.LanguageName).ToList();
        // One name per language, and together exactly the table's names: none collapses into "Unknown".
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(ColumnNames.Order(StringComparer.Ordinal), names.Order(StringComparer.Ordinal));
        Assert.Equal("EN", LocaleHelper.GetDefaultSupportedLanguageCode());
    }

    /// <summary>
    /// Covers the shapes a locale name can take: an encoding suffix, an @ modifier, hyphens with a
    /// script, and a colon list whose first entry wins. Region or script decides between the two
    /// written forms of Chinese, while a bare "zh" stays "Chinese". Serbian and Croatian share one
    /// column.
    /// </summary>
    [Theory]
    [InlineData("pl_PL.UTF-8", "Polish")]
    [InlineData("en_GB.UTF-8", "English")]
    [InlineData("pt_BR", "Portuguese")]
    [InlineData("el_GR.UTF-8", "Greek")]
    [InlineData("he_IL", "Hebrew")]
    [InlineData("sr_RS@latin", "SerboCroatian")]
    [InlineData("hr_HR.UTF-8", "SerboCroatian")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("zh", "Chinese")]
    [InlineData("vi_VN", "Vietnamese")]
    [InlineData("pl:en", "Polish")]
    [InlineData("xx_YY", "Unknown")]
    public void The_system_locale_is_named_as_the_tables_name_their_columns(string locale, string column)
    {
        // The language is static state shared with other tests, so the finally block puts it back
        // even when the assertion fails.
        var before = Application.SystemLanguage;
        try
        {
            Application.SystemLanguage = Application.FromLocaleName(locale);
            Assert.Equal(column, LocaleHelper.GetSupportedLanguageCode());
        }
        finally
        {
            Application.SystemLanguage = before;
        }
    }

    [Fact]
    public void Localized_texts_translate_when_they_wake_and_when_their_key_changes_and_log_without_a_key()
    {
        using var game = new GameDriver();
        LoadTable("Name,English\nHELLO,Hello\nBYE,Bye");
        var obj = new SceneObject("Label");
        // Inactive while it is built, so the label and its "before" text exist by the time
        // LocalizedText wakes and overwrites them.
        obj.SetActive(false);
        var label = obj.AddBehaviour<UiText>();
        label.Text = "before";
        var localized = (LocalizedText)obj.AddBehaviour(new LocalizedText { localizationKey = "HELLO" });
        obj.SetActive(true);
        Assert.Equal("Hello", label.Text);
        localized.SetLocalizationKey("BYE");
        Assert.Equal("Bye", label.Text);
        Assert.Equal("BYE", localized.LocalizationKey);

        // This object is active from the start, so LocalizedText wakes as soon as it is added.
        // With no key it must leave the label alone and log an error.
        var bare = new SceneObject("Bare");
        var bareText = bare.AddBehaviour<UiText>();
        bareText.Text = "unchanged";
        bare.AddBehaviour<LocalizedText>();
        Assert.Equal("unchanged", bareText.Text);
        Assert.True(game.Logged(LogLevel.Error, "error tlumaczenia"));
    }

    [Theory]
    [InlineData("text/Translator.csv")]
    [InlineData("text/NotificationTitles.csv")]
    [InlineData("text/NotificationTexts.csv")]
    public void Every_shipped_table_loads_whole_in_every_language_it_has(string path)
    {
        using var game = new GameDriver();
        var table = TextAsset.Load(path);
        Assert.NotNull(table);
        var columns = CSVReader.ReadColumnNames(table);
        Assert.Equal("Name", columns[0]);
        Assert.Contains("English", columns);
        Assert.Contains("Polish", columns);
        var rows = CSVReader.Read(table);
        Assert.NotEmpty(rows);
        // Names must be unique because a repeated one stops the translator's loading at that row.
        Assert.Equal(rows.Count, rows.Select(r => CSVReader.CellText(r["Name"])).Distinct().Count());
        // Each language needs its own load, since a missing cell only stops the translator that
        // reads that column.
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Polish })
        {
            var t = LoadTable(table!.text, language);
            Assert.True(t.ready, $"{path} stops loading in {language}");
            Assert.All(t.dictionary, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), $"{pair.Key} is blank in {language}"));
        }
    }

    [Fact]
    public void Every_key_the_start_up_code_shows_is_in_the_table()
    {
        using var game = new GameDriver();
        var t = LoadTable(TextAsset.Load(Translator.TablePath)!.text);
        foreach (var key in new[]
        {
            "BUTTON_BUY", "BUTTON_UPDATE", "FLOOR_TITLE_GATE", "FLOOR_TITLE_PARKING", "PROPERTY_ASSIGN", "PROPERTY_ASSIGNED", "EVENT_MAKE_EVENT",
            "BUTTON_OK", "BUTTON_BACK_TO_CLUB", "LOADING", "SCENE_COMING_SOON", "SAVE_NOTICE_TITLE",
            SaveNotices.RestoredFromBackup, SaveNotices.NewGame, SaveNotices.NotSaving,
        })
        {
            // Looks in the dictionary because Translate answers an unknown key with an empty
            // string; the key is passed as the failure message.
            Assert.True(t.dictionary.ContainsKey(key), key);
        }
    }
}

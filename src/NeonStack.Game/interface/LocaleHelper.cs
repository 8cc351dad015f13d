using NeonStack.Engine;

namespace NeonStack;

/// <summary>Names the player's language the way the text tables name their columns.</summary>
public static class LocaleHelper
{
    /// <summary>The column every shipped table has; used when the player's language has none.</summary>
    public const string FallbackLanguage = "English";

    public static string GetSupportedLanguageCode() => LanguageName(Application.SystemLanguage);

    public static string GetDefaultSupportedLanguageCode() => "EN";

    public static string LanguageName(SystemLanguage language) => language switch
    {
        SystemLanguage.English => "English",
        SystemLanguage.Polish => "Polish",
        SystemLanguage.German => "German",
        SystemLanguage.French => "French",
        SystemLanguage.Spanish => "Spanish",
        SystemLanguage.Italian => "Italian",
        SystemLanguage.Portuguese => "Portuguese",
        SystemLanguage.Russian => "Russian",
        SystemLanguage.Ukrainian => "Ukrainian",
        SystemLanguage.Czech => "Czech",
        SystemLanguage.Dutch => "Dutch",
        SystemLanguage.Swedish => "Swedish",
        SystemLanguage.Norwegian => "Norwegian",
        SystemLanguage.Danish => "Danish",
        SystemLanguage.Finnish => "Finnish",
        SystemLanguage.Turkish => "Turkish",
        SystemLanguage.Japanese => "Japanese",
        SystemLanguage.Korean => "Korean",
        SystemLanguage.Chinese => "Chinese",
        SystemLanguage.Hungarian => "Hungarian",
        SystemLanguage.Romanian => "Romanian",
        _ => "Unknown",
    };

    /// <summary>
    /// The language column to read from a table: the player's language when the table has that column, else
    /// English, so a player whose language we have not translated yet still gets every text.
    /// </summary>
    public static string ColumnFor(TextAsset? table)
    {
        var wanted = GetSupportedLanguageCode();
        var columns = CSVReader.ReadColumnNames(table);
        if (columns.Contains(wanted) || !columns.Contains(FallbackLanguage)) return wanted;
        return FallbackLanguage;
    }
}

using NeonStack.Engine;
using NeonStack.State;

namespace NeonStack.Interface;

/// <summary>Names the player's language the way the text tables name their columns.</summary>
public static class LocaleHelper
{
    /// <summary>The column every shipped table has; used when the player's language has none.</summary>
    public const string FallbackLanguage = "English";

    public static string GetSupportedLanguageCode() => LanguageName(Application.SystemLanguage);

    public static string GetDefaultSupportedLanguageCode() => "EN";

    /// <summary>The column name of a language; a language we cannot name is "Unknown".</summary>
    public static string LanguageName(SystemLanguage language) => language switch
    {
        SystemLanguage.Afrikaans => "Afrikaans",
        SystemLanguage.Arabic => "Arabic",
        SystemLanguage.Basque => "Basque",
        SystemLanguage.Belarusian => "Belarusian",
        SystemLanguage.Bulgarian => "Bulgarian",
        SystemLanguage.Catalan => "Catalan",
        SystemLanguage.Chinese => "Chinese",
        SystemLanguage.Czech => "Czech",
        SystemLanguage.Danish => "Danish",
        SystemLanguage.Dutch => "Dutch",
        SystemLanguage.English => "English",
        SystemLanguage.Estonian => "Estonian",
        SystemLanguage.Faroese => "Faroese",
        SystemLanguage.Finnish => "Finnish",
        SystemLanguage.French => "French",
        SystemLanguage.German => "German",
        SystemLanguage.Greek => "Greek",
        SystemLanguage.Hebrew => "Hebrew",
        SystemLanguage.Icelandic => "Icelandic",
        SystemLanguage.Indonesian => "Indonesian",
        SystemLanguage.Italian => "Italian",
        SystemLanguage.Japanese => "Japanese",
        SystemLanguage.Korean => "Korean",
        SystemLanguage.Latvian => "Latvian",
        SystemLanguage.Lithuanian => "Lithuanian",
        SystemLanguage.Norwegian => "Norwegian",
        SystemLanguage.Polish => "Polish",
        SystemLanguage.Portuguese => "Portuguese",
        SystemLanguage.Romanian => "Romanian",
        SystemLanguage.Russian => "Russian",
        SystemLanguage.SerboCroatian => "SerboCroatian",
        SystemLanguage.Slovak => "Slovak",
        SystemLanguage.Slovenian => "Slovenian",
        SystemLanguage.Spanish => "Spanish",
        SystemLanguage.Swedish => "Swedish",
        SystemLanguage.Thai => "Thai",
        SystemLanguage.Turkish => "Turkish",
        SystemLanguage.Ukrainian => "Ukrainian",
        SystemLanguage.Vietnamese => "Vietnamese",
        SystemLanguage.ChineseSimplified => "ChineseSimplified",
        SystemLanguage.ChineseTraditional => "ChineseTraditional",
        SystemLanguage.Hungarian => "Hungarian",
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

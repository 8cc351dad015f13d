namespace NeonStack.Engine;

/// <summary>The user's language, as the operating system reports it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    Polish,
    German,
    French,
    Spanish,
    Italian,
    Portuguese,
    Russian,
    Ukrainian,
    Czech,
    Dutch,
    Swedish,
    Norwegian,
    Danish,
    Finnish,
    Turkish,
    Japanese,
    Korean,
    Chinese,
    Hungarian,
    Romanian,
}

using System.Text.Json;
using NeonStack.Sounds;
using NeonStack.Content;
using NeonStack.Interface;
using NeonStack.Property;
using NeonStack.Rewards;
using NeonStack.Vip;
using NeonStack.State;
using NeonStack.Interface.Panels;

namespace NeonStack.Scenes;

/// <summary>
/// Every content file the game needs, loaded and checked before the first scene: a missing or damaged one stops
/// the start with the reasons, instead of a club with blank buttons.
/// </summary>
public static class ContentCheck
{
    /// <summary>The text tables and settings files read as they are (the catalogues are checked by their loaders).</summary>
    public static readonly string[] TextFiles = { Translator.TablePath, NotificationsManager.TitlesPath, NotificationsManager.TextsPath, SocialLinks.File };

    /// <summary>Empty when everything loads; else one entry per problem, with file, entry and field where known.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        // Loaded afresh from where the files are now; the game then keeps what was loaded here.
        ContentCatalogue.ResetDefault();
        ManagerCatalogue.ResetDefault();
        PropertyCatalogue.ResetDefault();
        DailyRewardCatalogue.ResetDefault();
        VipCatalogue.ResetDefault();
        BoostCatalogue.ResetDefault();
        RewardMinutes.ResetDefault();
        Catalogue(problems, static () => _ = ContentCatalogue.Default);
        Catalogue(problems, static () => _ = ManagerCatalogue.Default);
        Catalogue(problems, static () => _ = PropertyCatalogue.Default);
        Catalogue(problems, static () => _ = DailyRewardCatalogue.Default);
        Catalogue(problems, static () => _ = VipCatalogue.Default);
        Catalogue(problems, static () => _ = BoostCatalogue.Default);
        // Its loader falls back to built-in figures; a broken file is still a broken install.
        Catalogue(problems, static () => _ = RewardMinutes.Parse(ContentCatalogue.ReadOrThrow(ContentFiles.Root, RewardMinutes.File)));
        foreach (var file in TextFiles)
        {
            var text = ContentFiles.TryRead(ContentFiles.Root, file, out var problem);
            if (text == null)
            {
                problems.Add(problem!);
            }
            else if (file.EndsWith(".json", StringComparison.Ordinal))
            {
                var errors = new List<ContentError>();
                using var doc = ContentCatalogue.ParseJson(file, text, errors);
                foreach (var e in errors) problems.Add(e.ToString());
            }
            else if (text.Trim().Length == 0)
            {
                problems.Add($"Content file {file} is empty");
            }
        }
        return problems;
    }

    private static void Catalogue(List<string> problems, Action load)
    {
        try
        {
            load();
        }
        catch (ContentException e)
        {
            foreach (var error in e.Errors) problems.Add(error.ToString());
        }
    }
}

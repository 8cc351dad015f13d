/*
 * Checks that the reminder titles and texts are loaded at launch in the player's language, and
 * that without usable titles nothing is scheduled. Expected values are read from the same tables
 * the manager uses.
 */
using NeonStack.Engine;

namespace NeonStack.Game.Tests.State;

public class ReminderTextsTests
{
    /// <summary>
    /// Row order is kept, so comparing with this list checks order as well as content.
    /// </summary>
    private static List<string> Column(string path, string language) =>
        CSVReader.Read(TextAsset.Load(path)).Select(r => CSVReader.CellText(r[language])).ToList();

    [Theory]
    [InlineData(SystemLanguage.English, "English")]
    [InlineData(SystemLanguage.Polish, "Polish")]
    public void Titles_and_texts_are_read_at_start_in_table_order(SystemLanguage language, string column)
    {
        using var game = new GameDriver(language: language).Launch();
        var manager = NotificationsManager.Instance;
        // Before anything was scheduled.
        Assert.Empty(manager.Service.Scheduled);
        Assert.Equal(Column(NotificationsManager.TitlesPath, column), manager.titles);
        Assert.Equal(Column(NotificationsManager.TextsPath, column), manager.texts);
    }

    /// <summary>
    /// No table at all, a table without a usable language column, and a header without rows.
    /// </summary>
    public static TheoryData<string?> UnusableTitleTables => new()
    {
        null,
        // Neither the player's language nor English.
        "Name,German\nTITLE_1,Dein Club vermisst dich!",
        "Name,English,Polish",
    };

    [Theory]
    [MemberData(nameof(UnusableTitleTables))]
    public void Without_titles_no_reminder_is_sent_and_the_texts_do_not_pile_up(string? titleTable)
    {
        using var game = new GameDriver().Launch();
        var manager = NotificationsManager.Instance;
        manager.titlesCsv = titleTable == null ? null : new TextAsset("titles.csv", titleTable);
        // Launch has already filled the titles, so they are emptied to make the manager depend on
        // the replaced table.
        manager.titles.Clear();
        int textRows = Column(NotificationsManager.TextsPath, "English").Count;

        for (int i = 0; i < 3; i++) manager.SendGenericNotification(30);
        game.Host.Pause(true);
        game.Host.RunFrames(1);

        Assert.Empty(manager.Service.Scheduled);
        Assert.Empty(game.Game.NotificationIds!);
        // Texts appended again on each failed attempt would push the count past one table's worth.
        Assert.Equal(textRows, manager.texts.Count);
        Assert.Single(manager.Service.Channels);
        Assert.False(game.Logged(LogLevel.Error, "Exception"));
    }
}

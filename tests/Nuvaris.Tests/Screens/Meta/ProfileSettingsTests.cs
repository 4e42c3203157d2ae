/*
 * Drives the profile and settings screens through a booted game and checks the outcome in the draw
 * list, the live save and the save file. The tests that use a screen boot through
 * MetaScreens.Menu, which applies the wanted player state and saves it, then open the screen and
 * send clicks, presses or typing. Text and colours are read from what was last drawn, so a test
 * that changes state behind the screen's back plays a frame before it looks. The two tests at the
 * end need no game and read the text table directly.
 */
using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;
using Nuvaris.Ui;

namespace Nuvaris.Tests.Screens.Meta;

/// <summary>
/// The player save, the engine's quality level and the share sheet are all reached through static
/// members, so they are not owned by a single test. A new test that swaps one of them has to think
/// about what it leaves behind.
/// </summary>
public class ProfileSettingsTests
{
    /// <summary>
    /// Reads the file anew at each call, so callers see what was last written to disk rather than
    /// what PlayerSaveService.Data holds in memory.
    /// </summary>
    static string SavedFile(GameHarness h) => File.ReadAllText(Path.Combine(h.DataDir, PlayerSaveService.FileName));

    [Fact]
    public void The_name_editor_takes_at_most_24_characters_and_saves_on_every_keystroke()
    {
        // An empty stored name is drawn as "Player", but the editor starts from the empty text,
        // which is why typing "Bo" later gives exactly "Bo".
        using var h = MetaScreens.Menu(s => s.profile.name = "");
        h.Open(Screen.Profile);
        Assert.True(h.Shows("Player"));
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        Assert.True(h.World.FindObjectOfType<ProfileScreen>()!.editing);
        // The click has already set the editing flag; this frame draws the editor in that state
        // before "Done" is pressed.
        h.Frame();
        h.ClickText("Done");
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        h.Frame();
        // The field is the only drawn thing at its place: press it to give it the keyboard.
        var field = h.DrawList.Commands.ToArray().First(c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.fieldTex);
        h.PressGui(MetaScreens.Centre(field.Rect));
        h.Type("Bo");
        Assert.Equal("Bo", PlayerSaveService.Data.profile.name);
        Assert.Contains("\"Bo\"", SavedFile(h));
        // "Bo" plus 30 more characters would make 32; the field takes 22 of them and stops at 24.
        // The backspace that follows brings it to 23, so a full field can still be edited.
        h.Type(new string('x', 30));
        Assert.Equal(24, PlayerSaveService.Data.profile.name.Length);
        h.Type("\b");
        Assert.Equal(23, PlayerSaveService.Data.profile.name.Length);
        h.ClickText("Done");
        Assert.False(h.World.FindObjectOfType<ProfileScreen>()!.editing);
    }

    [Theory]
    [InlineData("ą", true)]       // Latin Extended-A: Polish
    [InlineData("Ș", true)]       // Latin Extended-B: Romanian
    [InlineData("ễ", true)]       // Latin Extended Additional: Vietnamese
    [InlineData("é", true)]       // Latin-1
    [InlineData("Ω", true)]       // Greek
    [InlineData("ώ", true)]
    [InlineData("Ж", true)]       // Cyrillic
    [InlineData("ї", true)]
    [InlineData("★", true)]       // a symbol the game's own texts use
    [InlineData("漢", false)]      // no font of the game has it
    [InlineData("א", false)]      // Hebrew: right to left
    [InlineData("ب", false)]      // Arabic: its letters join
    [InlineData("\u0301", false)] // a combining accent: no glyph of its own
    [InlineData("Ǆ", false)]      // a compatibility digraph, wider than a name column allows for
    [InlineData("Ѣ", false)]      // historic Cyrillic
    public void The_name_field_takes_only_characters_the_fonts_draw(string typed, bool taken)
    {
        using var h = MetaScreens.Menu(s => s.profile.name = "");
        h.Open(Screen.Profile);
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        h.Frame();
        // The tested character stands between two plain letters, so a refusal must drop that
        // character alone: "A漢b" becomes "Ab", with the typing after it still accepted. No press
        // on the field comes first, so this also relies on the pencil giving it the keyboard.
        h.Type("A" + typed + "b");
        string name = taken ? "A" + typed + "b" : "Ab";
        Assert.Equal(name, PlayerSaveService.Data.profile.name);
        Assert.Contains(System.Text.Json.JsonSerializer.Serialize(name), SavedFile(h));
        h.ClickText("Done");
        Assert.True(h.Shows(name), "the profile shows " + string.Join(", ", h.Texts()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Bo")]
    public void The_pencil_opens_the_name_field_with_the_keyboard_and_its_caret_goes_with_the_text(string name)
    {
        using var h = MetaScreens.Menu(s => s.profile.name = name);
        h.Open(Screen.Profile);
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        h.Frame();
        var focused = h.DrawList.Commands.ToArray();
        var field = focused.Single(c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.fieldTex);
        // Exactly one drawn command may carry the caret. This holds for the empty name too, so the
        // field has to draw a text command even when there is nothing to read.
        var text = Assert.Single(focused, c => c.Caret);
        Assert.Equal(name, text.Text);
        Assert.True(field.Rect.X <= text.Rect.X && text.Rect.XMax <= field.Rect.XMax);
        // Typing goes straight in, without a press on the field first.
        h.Type("x");
        Assert.Equal(name + "x", PlayerSaveService.Data.profile.name);
        // A press on the field keeps its box, not the engine's bare default, and the keyboard.
        h.PressGui(MetaScreens.Centre(field.Rect));
        // The extra frame shows the field as it stands after the press has been handled; its box
        // is then compared with the one taken before the press.
        h.Frame();
        Assert.Contains(h.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.fieldTex && c.Rect == field.Rect);
        Assert.Single(h.DrawList.Commands.ToArray(), c => c.Caret);
    }

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("MMMMMMMMMMMMMMMMMMMMMMMM")]
    [InlineData("Bo")]
    public void A_long_name_scrolls_so_its_end_and_the_caret_stay_in_the_field(string name)
    {
        // The outcome depends on real glyph widths, so the font measurer is in place before the
        // game draws anything. Using declarations are disposed in reverse order, so the game goes
        // before the measurer does.
        using var font = TrueTypeMeasurer.Use();
        using var h = MetaScreens.Menu(s => s.profile.name = name);
        h.Open(Screen.Profile);
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        h.Frame();
        var cmds = h.DrawList.Commands.ToArray();
        var field = cmds.Single(c => c.Kind == DrawCommandKind.Texture && c.Texture == MobileUi.fieldTex).Rect;
        var text = Assert.Single(cmds, c => c.Caret);
        var line = Assert.Single(TextExtents.Lines(text));
        var shown = Gui.Skin.TextField.Padding.Remove(field);
        // What the field shows is its inside; the text's end and the caret just after it lie in it.
        Assert.True(TextExtents.Inside(text.Clip, field), "the text is drawn past the field " + field + ": " + text.Clip);
        // The 3 pixels are room for the caret after the last letter, and 0.01 absorbs float
        // rounding. The second half stops the text from being scrolled so far that its end leaves
        // at the left.
        Assert.True(line.XMax + 3 <= text.Clip.XMax + 0.01f && line.XMax >= text.Clip.X, "the end of \"" + name + "\" at " + line.XMax + " is out of view " + text.Clip);
        // The measured width decides which rule applies, not the test row: a name that fits with 3
        // pixels to spare must start at the left edge of the view, and a wider one must start
        // before it.
        if (line.Width <= shown.Width - 3) Assert.Equal(text.Clip.X, line.X, 2);
        else Assert.True(line.X < text.Clip.X, "a long name scrolls its start out at the left");
    }

    [Fact]
    public void The_avatar_grid_picks_and_saves_the_avatar()
    {
        using var h = MetaScreens.Menu();
        h.Open(Screen.Profile);
        h.ClickTexture(Nuvaris.Ui.Ui.PencilIcon());
        h.Frame();
        // The 24 cells of the grid and the big avatar above it each draw a "?".
        Assert.Equal(24 + 1, h.Count("?"));
        var unknowns = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Text && c.Text == "?").ToArray();
        // The first "?" is the big avatar; the grid follows in order.
        h.PressGui(MetaScreens.Centre(unknowns[1 + 7].Rect));
        // Index 1 + 7 skips the big avatar and lands on the eighth cell, so avatar ids count from
        // zero.
        Assert.Equal(7, PlayerSaveService.Data.profile.avatarId);
        // The replacement adds the space after the colon where it is missing, so the check accepts
        // both compact and indented JSON.
        Assert.Contains("\"avatarId\": 7", SavedFile(h).Replace("\"avatarId\":7", "\"avatarId\": 7"));
    }

    /// <summary>
    /// The fill is experience over the amount needed, kept at 1 or below: 250 / 300 gives 5/6,
    /// while 5 / 1 gives a full bar and no more. Levels of zero and below still need 1, which keeps
    /// the division away from zero.
    /// </summary>
    [Theory]
    [InlineData(3, 250, "Level 3   ·   250 / 300 XP", 5f / 6f)]
    [InlineData(0, 0, "Level 0   ·   0 / 1 XP", 0f)]
    [InlineData(-2, 5, "Level -2   ·   5 / 1 XP", 1f)]
    public void The_experience_line_and_bar(int level, int xp, string line, float fill)
    {
        using var h = MetaScreens.Menu(s => { s.profile.level = level; s.profile.xp = xp; });
        h.Open(Screen.Profile);
        var text = h.Command(line);
        Assert.True(text.Rect.Width > 0);
        // The bar's track spans the row less 8 a side; the fill sits 2 inside it.
        var pills = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 12).ToArray();
        // The track is recognised only by being plain white and 12 high, so another white box of
        // that height on this screen would fail the test.
        var track = Assert.Single(pills);
        // A fill of height 8 placed 2 below the track's top leaves 2 under it as well, since 2 + 8
        // + 2 = 12.
        var fills = h.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Texture && c.Texture == Texture2D.White && c.Rect.Height == 8 && c.Rect.Y == track.Rect.Y + 2).ToArray();
        // With no experience the fill is not drawn at all, rather than drawn with zero width.
        // Otherwise the full width is the track less 2 on either side.
        if (fill == 0) Assert.Empty(fills);
        else Assert.Equal((track.Rect.Width - 4) * fill, Assert.Single(fills).Rect.Width, 3);
    }

    [Fact]
    public void Titles_records_and_the_locked_difficulties()
    {
        using var h = MetaScreens.Menu(s =>
        {
            s.profile.level = 12;
            s.profile.endlessBest = 17;
            s.profile.endlessRuns = 4;
        });
        // Stars are totalled per difficulty, the second argument: index 0 gets 3 + 2 = 5 of 45
        // over 2 of 15 missions, index 1 gets 2 of 45 over 1 mission. The other two difficulties
        // stay at 0/45. Locked difficulties still show the stars stored for them.
        PlayerSaveService.SetStars("bedroom-1", 0, 3);
        PlayerSaveService.SetStars("bedroom-2", 0, 2);
        PlayerSaveService.SetStars("bedroom-1", 1, 2);
        h.Open(Screen.Profile);
        Assert.True(h.Shows("Nightlight Guardian"));
        Assert.True(h.Shows("Easy"));
        foreach (var locked in new[] { "Medium (locked)", "Hard (locked)", "Hell (locked)" }) Assert.True(h.Shows(locked), locked);
        Assert.True(h.Shows("★ 5/45"));
        Assert.True(h.Shows("2/15"));
        Assert.True(h.Shows("★ 2/45"));
        Assert.True(h.Shows("1/15"));
        Assert.Equal(2, h.Count("★ 0/45"));
        Assert.True(h.Shows("4 runs"));
        Assert.Equal(3, h.Count("wave 17"));

        // The entries go straight into the live save with the screen already open. One frame is
        // enough for the second title to appear, so the titles are worked out from the current
        // data and not fixed when the screen opens.
        PlayerSaveService.Data.achievements.Add("kills@3");
        PlayerSaveService.Data.achievements.Add("boss@2");
        h.Frame();
        Assert.True(h.Shows("Nightlight Guardian  ·  Badge Collector"));
    }

    [Fact]
    public void Sharing_the_profile_hides_the_pencil_and_share_buttons_for_six_repaints()
    {
        using var h = MetaScreens.Menu(s => { s.profile.name = ""; s.profile.missionsWon = 3; s.profile.totalStars = 7; s.profile.endlessBest = 9; });
        var sheet = new RecordingShareSheet();
        // The sheet is static, so the finally block resets it even when an assertion fails;
        // otherwise later shares would still go to this recorder.
        Sharing.Sheet = sheet;
        try
        {
            h.Open(Screen.Profile);
            h.ClickText(ProfileScreen.ShareButton);
            // Each pass checks first and advances after, so the buttons must be gone right after
            // the click and through five more frames. The sixth Frame call is the one that brings
            // them back.
            for (int repaint = 1; repaint <= 6; repaint++)
            {
                Assert.False(h.Shows(ProfileScreen.ShareButton), "repaint " + repaint);
                Assert.False(h.Draws(Nuvaris.Ui.Ui.PencilIcon()));
                h.Frame();
            }
            Assert.True(h.Shows(ProfileScreen.ShareButton));
            Assert.True(h.Draws(Nuvaris.Ui.Ui.PencilIcon()));
            // With an empty name the message opens with "I" instead of the "Player" the screen
            // shows. Assert.Single also proves that the hidden frames sent the message just once.
            Assert.Equal("I — Rookie Dreamer (level 1) in Nuvaris! 3 missions won, 7 stars, best Dream Rush: 9 waves. 🧸🌙", Assert.Single(sheet.Messages).Text);
        }
        finally { Sharing.Reset(); }
    }

    /// <summary>
    /// The values are picked where rounding would differ: 0.999 is 99.9 percent and shows 99, not
    /// 100, and 0.015 is 1.5 percent and shows 1, not 2.
    /// </summary>
    [Theory]
    [InlineData(0.999f, 0.9f, "Music: 99%", "Sound Effects: 90%")]
    [InlineData(0f, 1f, "Music: 0%", "Sound Effects: 100%")]
    [InlineData(0.7f, 0.015f, "Music: 70%", "Sound Effects: 1%")]
    public void Volumes_show_as_percentages_cut_toward_zero(float music, float sfx, string musicLine, string sfxLine)
    {
        using var h = MetaScreens.Menu(s => { s.settings.music = music; s.settings.sfx = sfx; });
        h.Open(Screen.Settings);
        Assert.True(h.Shows(musicLine));
        Assert.True(h.Shows(sfxLine));
    }

    [Fact]
    public void Moving_a_slider_stores_and_saves_the_volume_at_once()
    {
        using var h = MetaScreens.Menu(s => s.settings.music = 0.7f);
        h.Open(Screen.Settings);
        var label = h.RectOf("Music: 70%");
        // The slider sits under its line, across the section.
        var left = new Vector2(label.X + 1, label.YMax + 10);
        // A single press without a drag is enough to move the slider. The point lies by the left
        // end of the track, where the volume is exactly 0.
        h.PressGui(left);
        Assert.Equal(0f, PlayerSaveService.Data.settings.music);
        Assert.Contains("\"music\": 0", SavedFile(h).Replace("\"music\":0", "\"music\": 0"));
        h.Frame();
        Assert.True(h.Shows("Music: 0%"));
        // The other volume keeps its starting value, so the press reached one slider only.
        Assert.True(h.Shows("Sound Effects: 90%"));
    }

    [Theory]
    [InlineData("Low", 0)]
    [InlineData("High", 2)]
    public void A_quality_button_stores_and_switches_the_engine(string label, int index)
    {
        using var h = MetaScreens.Menu();
        h.Open(Screen.Settings);
        Assert.Equal(new Color(0, 1, 0, 1), h.BackgroundOf("Medium"));
        // The engine level is set to 1, which is neither tested index, so the later check on it
        // can pass only if the click really switched the engine.
        QualitySettings.SetLevel(1);
        h.ClickText(label);
        Assert.Equal(index, PlayerSaveService.Data.settings.quality);
        Assert.Equal(index, QualitySettings.Level);
        h.Frame();
        Assert.Equal(new Color(0, 1, 0, 1), h.BackgroundOf(label));
    }

    [Fact]
    public void A_stored_quality_beyond_the_engine_levels_leaves_the_engine_alone()
    {
        using var h = MetaScreens.Menu();
        QualitySettings.SetLevel(1);
        // Called directly, with no button involved. The number is stored as given, but the engine
        // is not switched to a level it does not have.
        SettingsScreen.SetQuality(PlayerSaveService.Data.settings, 7);
        Assert.Equal(7, PlayerSaveService.Data.settings.quality);
        Assert.Equal(1, QualitySettings.Level);
        h.Open(Screen.Settings);
        Assert.NotEqual(new Color(0, 1, 0, 1), h.BackgroundOf("Low"));
    }

    /// <summary>
    /// Both rows differ from 1, the quality a fresh save starts with, so a kept level can be told
    /// apart from one that fell back to the default.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void After_erasing_progress_settings_shows_the_level_in_use_and_medium_switches_to_it(int inUse)
    {
        using var h = MetaScreens.Menu();
        h.Open(Screen.Settings);
        h.ClickText(SettingsScreen.QualityLabels[inUse]);
        Assert.Equal(inUse, QualitySettings.Level);
        h.ClickText("Reset Progress");
        h.ClickText("Confirm");
        h.Frame();
        // Erasing does not switch the picture, so the fresh save keeps the level in use and shows it.
        Assert.Equal(inUse, QualitySettings.Level);
        Assert.Equal(inUse, PlayerSaveService.Data.settings.quality);
        Assert.Equal(inUse, Nuvaris.Tests.Screens.Menu.MenuTesting.Saved(h, "settings").GetProperty("quality").GetInt32());
        // The first-run dialog stands over the screen again, so its buttons are drawn disabled (faded).
        static bool Picked(Color c) => c.R == 0 && c.G == 1 && c.B == 0;
        // Picked compares red, green and blue and leaves alpha out, so the faded green of a
        // disabled button still counts as the mark.
        Assert.True(Picked(h.BackgroundOf(SettingsScreen.QualityLabels[inUse])));
        Assert.False(Picked(h.BackgroundOf("Medium")));
        // Once that dialog is done, Medium works.
        h.ClickText("Skip");
        // Opening settings again means the next click does not depend on which screen is left once
        // the dialog closes.
        h.Open(Screen.Settings);
        h.ClickText("Medium");
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(1, PlayerSaveService.Data.settings.quality);
    }

    [Fact]
    public void Settings_marks_the_level_in_use_even_where_the_save_names_another()
    {
        using var h = MetaScreens.Menu();
        // This changes the engine without touching the save, so the two disagree: 2 in use, 1
        // stored.
        QualitySettings.SetLevel(2);
        Assert.Equal(1, PlayerSaveService.Data.settings.quality);
        h.Open(Screen.Settings);
        Assert.Equal(new Color(0, 1, 0, 1), h.BackgroundOf("High"));
        // The save already says 1 here, so the click must switch the engine even though the stored
        // value does not change. Skipping the work when the stored value matches would fail this
        // test.
        h.ClickText("Medium");
        Assert.Equal(1, QualitySettings.Level);
    }

    [Theory]
    [InlineData(" Notifications")]
    [InlineData(" Privacy — allow analytics")]
    public void The_toggles_store_their_setting(string toggle)
    {
        using var h = MetaScreens.Menu();
        h.Open(Screen.Settings);
        // The same settings object is read before and after the click, so the toggle has to change
        // it in place; a replaced object would leave this reference with the old value.
        var s = PlayerSaveService.Data.settings;
        // The starting value is read, not assumed, so the test checks the flip whatever the
        // default is.
        bool before = toggle == " Notifications" ? s.notifications : s.consent;
        h.ClickText(toggle);
        Assert.Equal(!before, toggle == " Notifications" ? s.notifications : s.consent);
        Assert.True(h.Shows(SettingsScreen.LocalNote));
    }

    [Fact]
    public void Erasing_needs_a_confirmation_keeps_the_toy_tokens_and_brings_the_first_run_back()
    {
        // The stardust, name and volume all differ from a fresh save's 0, "Player" and 70%, so the
        // checks after the erase can see each of them go back.
        using var h = MetaScreens.Menu(s => { s.wallet.stardust = 500; s.profile.name = "Ada"; s.settings.music = 0.2f; });
        // Toy tokens are kept in MetaProgression.Data, apart from the player save, and that is the
        // part the erase must leave at 60.
        MetaProgression.AwardTokens(60);
        h.Open(Screen.Settings);
        h.ClickText("Reset Progress");
        Assert.True(h.Shows(SettingsScreen.EraseQuestion));
        h.ClickText("Cancel");
        // Cancelling must both keep the balance and close the question.
        Assert.Equal(500, Wallet.Stardust);
        Assert.False(h.Shows(SettingsScreen.EraseQuestion));

        // The confirmation owns the screen: the screen's "X" beside it is shut out, only its own buttons answer.
        h.ClickText("Reset Progress");
        h.ClickText("X");
        h.Frame();
        Assert.Equal(Screen.Settings, GameFlow.Current);
        Assert.True(h.World.FindObjectOfType<SettingsScreen>()!.confirmReset);
        Assert.False(Nuvaris.Tests.Screens.Menu.MenuTesting.CommandOf(h, "X").Enabled);

        h.ClickText("Confirm");
        Assert.Equal(0, Wallet.Stardust);
        Assert.Equal("Player", PlayerSaveService.Data.profile.name);
        // The cleared flag is what brings the first-run dialog back.
        Assert.False(PlayerSaveService.Data.tutorialDone);
        Assert.Equal(60, MetaProgression.Data.toyTokens);
        Assert.DoesNotContain("Ada", SavedFile(h));
        h.Frame();
        Assert.True(h.Shows("Music: 70%"));
        Assert.True(h.Shows("Reset Progress"));
    }

    /// <summary>
    /// A key that the table lacks comes back unchanged, so a missing text shows up on screen as its
    /// key instead of a blank. The capital letter in "settings.Music" is enough to miss.
    /// </summary>
    [Theory]
    [InlineData("settings.sfx", "Sound Effects")]
    [InlineData("common.confirm", "Confirm")]
    [InlineData("settings.Music", "settings.Music")]
    [InlineData("no.such.key", "no.such.key")]
    public void The_text_table_gives_the_text_or_the_key(string key, string text) => Assert.Equal(text, Localization.Get(key));

    [Fact]
    public void The_text_table_holds_its_nineteen_rows_in_order()
    {
        // Adding or removing a row, or moving the first or last one, means updating these checks
        // too.
        Assert.Equal(19, Localization.En.Count);
        Assert.Equal("menu.play", Localization.En.Keys.First());
        Assert.Equal("common.cancel", Localization.En.Keys.Last());
    }
}

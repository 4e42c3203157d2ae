using System.Numerics;
using Nuvaris.Battle;
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Ui;

/// <summary>
/// The mailbox: one card per unclaimed mail with its claim button, and the "Collect!" popup after a claim.
/// Lives on the hidden, kept "~MailScreen", so its scroll position and a pending popup last the whole run.
/// </summary>
public sealed class MailScreen : Component
{
    public const string ObjectName = "~MailScreen";

    /// <summary>The one instance that draws: the first that became enabled.</summary>
    public static MailScreen? active;

    public Vector2 scroll;
    public Rect viewRect;
    public string? rewardTitle;

    readonly PopupLog rewardLog = new("MailReward");
    public int rewardStardust;
    public int rewardEnergy;

    static readonly Color EmptyLine = new(0.75f, 0.8f, 0.96f, 1), BodyColor = new(0.8f, 0.83f, 0.95f, 1);
    readonly CachedText stardustAmount = new(" +{0}"), energyAmount = new(" +{0}");

    /// <summary>Forgets the drawing instance of an earlier run (tests boot many in one process).</summary>
    [ResetOnBoot]
    public static void ResetStatics() => active = null;

    /// <summary>Once after the first level: makes the screen now and again after any level that lacks it.</summary>
    public static void Boot() => KeptObject.EnsureOnEveryLevel<MailScreen>(ObjectName);

    public static void Ensure()
    {
        if (!Alive(active)) KeptObject.Ensure<MailScreen>(ObjectName);
    }

    protected override void OnEnable()
    {
        if (!Alive(active)) active = this;
    }

    protected override void OnDisable()
    {
        if (active == this) active = null;
    }

    protected override void OnGUI()
    {
        if (active != this) return;
        MobileUi.Apply();
        rewardLog.Track(rewardTitle != null && GameFlow.Current == Screen.Mail);
        if (GameFlow.Current != Screen.Mail) return;
        float canvasW = MobileUi.W, canvasH = MobileUi.H;
        float w = MathF.Min(canvasW - 16, 520), h = MathF.Min(canvasH - 12, 440);
        // While the popup shows it owns the screen: everything behind it is drawn disabled and only
        // "Collect!" takes input.
        GuiLayout.BeginArea(new Rect((canvasW - w) / 2, (canvasH - h) / 2, w, h), MobileUi.Dialog);
        if (Ui.HeaderX("Mailbox"))
        {
            GuiLayout.EndArea();
            GameFlow.Show(Screen.MainMenu);
            return;
        }
        GuiLayout.Space(4);
        var inbox = Mailbox.Inbox();
        if (inbox.Count == 0)
        {
            GuiLayout.FlexibleSpace();
            GuiLayout.Label("No new mail — check back tomorrow!", UiStyles.Label(14, false, TextAnchor.MiddleCenter, EmptyLine));
            GuiLayout.FlexibleSpace();
        }
        else
        {
            scroll = GuiLayout.BeginScrollView(scroll);
            foreach (var mail in inbox) DrawCard(mail);
            GuiLayout.EndScrollView();
            if (Gui.CurrentEvent.Type == GuiEventType.Repaint) viewRect = GuiLayout.LastScrollViewRect;
            Ui.TouchScroll(ref scroll, viewRect);
        }
        GuiLayout.EndArea();
        if (rewardTitle != null && RewardPopup.Draw(rewardTitle, null, Ui.MailIcon(), rewardStardust, rewardEnergy))
            rewardTitle = null;
    }

    void DrawCard(MailMsg mail)
    {
        // At least 68 high: a long body grows the card instead of running into the next one.
        GuiLayout.BeginHorizontal(MobileUi.Card, GuiLayout.MinHeight(68));
        GuiLayout.Space(6);
        GuiLayout.BeginVertical(GuiLayout.Width(40));
        GuiLayout.Space(17);
        var icon = GuiLayout.GetRect(34, 34, null, GuiLayout.Width(34), GuiLayout.Height(34));
        Gui.DrawTexture(icon, Ui.MailIcon(), ScaleMode.ScaleToFit);
        GuiLayout.EndVertical();

        GuiLayout.Space(6);
        GuiLayout.BeginVertical();
        GuiLayout.Space(8);
        Ui.ShadowLabel(mail.title, UiStyles.Label(14, true, TextAnchor.UpperLeft, Color.White), GuiLayout.Height(18));
        GuiLayout.Label(mail.body, UiStyles.Label(11, false, TextAnchor.UpperLeft, BodyColor, wrap: true));
        GuiLayout.Space(6);
        GuiLayout.EndVertical();

        GuiLayout.Space(8);
        GuiLayout.BeginVertical(GuiLayout.Width(100));
        GuiLayout.FlexibleSpace();
        var keep = Gui.BackgroundColor;
        Gui.BackgroundColor = RewardPopup.GoldTint;
        bool pressed = GuiLayout.Button(ClaimContent(mail), null, GuiLayout.Width(96), GuiLayout.Height(36));
        Gui.BackgroundColor = keep;
        GuiLayout.FlexibleSpace();
        GuiLayout.EndVertical();
        GuiLayout.Space(4);
        GuiLayout.EndHorizontal();

        if (pressed && Mailbox.Claim(mail))
        {
            rewardTitle = mail.title;
            rewardStardust = mail.stardust;
            rewardEnergy = mail.energy;
        }
    }

    GuiContent ClaimContent(MailMsg mail)
    {
        if (mail.stardust > 0) return new GuiContent(stardustAmount.Get(mail.stardust), ResultsScreen.Stardust());
        if (mail.energy > 0) return new GuiContent(energyAmount.Get(mail.energy), Ui.BoltIcon());
        return "Claim";
    }
}

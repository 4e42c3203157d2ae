/*
 * Checks how EnergyNotifier turns a pause of the app into one scheduled notification and a resume
 * into its cancellation. The tests set energy, stamp and settings in the shared save data, drive
 * AppLifecycle, and read the outcome from the sandbox's notification center. Boot has to come
 * before Pause, since the booted notifier is what reacts to it.
 */
using Nuvaris.Engine;
using Nuvaris.Progression;

namespace Nuvaris.Tests.Progression;

public sealed class EnergyNotifierTests : IDisposable
{
    readonly SaveSandbox box = new();
    /// <summary>
    /// Boot takes no world as an argument, yet its object turns up in this one, so the field is
    /// built before a test can call Boot.
    /// </summary>
    readonly World world = new(new HeadlessBackend());

    public void Dispose() => box.Dispose();

    /// <summary>
    /// The extra step gives the new component its first frame, which Boot alone does not.
    /// </summary>
    void BootNotifier()
    {
        EnergyNotifier.Boot();
        world.Step(1f / 60f);
    }

    [Fact]
    public void Boot_makes_one_hidden_persistent_notifier_that_registers_the_channel()
    {
        BootNotifier();
        // A second Boot must add neither another object nor another channel; both Assert.Single
        // calls below depend on that.
        EnergyNotifier.Boot();

        var objects = world.Objects.Where(o => o.Name == "~EnergyNotifier").ToList();
        var go = Assert.Single(objects);
        Assert.True(go.Hidden);
        Assert.True(go.Persistent);
        Assert.NotNull(go.GetComponent<EnergyNotifier>());
        var channel = Assert.Single(box.Center.Channels);
        Assert.Equal(new NotificationChannel("energy", "Energy", "Tells you when your battle energy is refilled."), channel);

        world.LoadLevel("Level_Next");
        world.Step(1f / 60f);
        Assert.True(Component.Alive(EnergyNotifier.Instance));
    }

    [Fact]
    public void Pausing_below_the_cap_schedules_the_notification_for_a_full_bar_and_resuming_cancels_it()
    {
        BootNotifier();
        PlayerSaveService.Data.wallet.energy = 19;
        // The two minutes already run do not shorten the wait: 25 - 19 = 6 missing points give 36
        // minutes, not 34.
        PlayerSaveService.Data.lastEnergyStamp = box.Time.UtcNow.AddMinutes(-2).ToString("o");

        AppLifecycle.Pause();

        var n = box.Center.Scheduled;
        Assert.NotNull(n);
        Assert.Equal("energy", n!.ChannelId);
        Assert.Equal("Nuvaris", n.Title);
        Assert.Equal("Your energy is full — the Nightlight needs you!", n.Text);
        // Six minutes a missing point, from the local time of the pause.
        Assert.Equal(box.Time.Now.AddMinutes(36), n.FireAtLocal);
        // The sandbox's clock reads 14:00 local and 12:00 UTC, so the written-out time would
        // expose a UTC value used as local.
        Assert.Equal(new DateTime(2026, 7, 14, 14, 36, 0), n.FireAtLocal);

        AppLifecycle.Resume();
        Assert.Null(box.Center.Scheduled);
    }

    [Theory]
    [InlineData(25, true)]
    [InlineData(30, true)]
    [InlineData(19, false)]
    public void Pausing_with_a_full_bar_or_notifications_off_schedules_nothing(int energy, bool notifications)
    {
        BootNotifier();
        PlayerSaveService.Data.wallet.energy = energy;
        PlayerSaveService.Data.lastEnergyStamp = box.Time.UtcNow.ToString("o");
        PlayerSaveService.Data.settings.notifications = notifications;

        AppLifecycle.Pause();
        Assert.Null(box.Center.Scheduled);
        AppLifecycle.Resume();
        // Resuming cancels once even though nothing was scheduled.
        Assert.Equal(1, box.Center.CancelCount);
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void The_permission_is_asked_only_when_notifications_are_wanted_and_not_granted(bool wanted, bool granted, int requests)
    {
        // Setting and permission are put in place before booting, because the request is made
        // during the boot and its first frame.
        PlayerSaveService.Data.settings.notifications = wanted;
        box.Center.PermissionGranted = granted;
        BootNotifier();
        Assert.Equal(requests, box.Center.PermissionRequests);
    }

    [Fact]
    public void A_pause_before_the_first_frame_still_registers_the_channel_first()
    {
        // No frame is stepped here, so the pause itself must find the channel registered. One
        // missing point gives the six minutes.
        EnergyNotifier.Boot();
        PlayerSaveService.Data.wallet.energy = 24;
        PlayerSaveService.Data.lastEnergyStamp = box.Time.UtcNow.ToString("o");

        AppLifecycle.Pause();
        Assert.Equal("energy", Assert.Single(box.Center.Channels).Id);
        Assert.Equal(box.Time.Now.AddMinutes(6), box.Center.Scheduled!.FireAtLocal);
    }
}

using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// The hidden persistent "~EnergyNotifier": registers the "energy" channel and, when the game is paused with
/// energy below the cap, schedules one notification for when the bar will be full; resuming cancels it.
/// </summary>
public sealed class EnergyNotifier : Component
{
    public const string ChannelId = "energy";
    public const string ChannelName = "Energy";
    public const string ChannelDescription = "Tells you when your battle energy is refilled.";
    public const string Title = "Nuvaris";
    public const string Message = "Your energy is full — the Nightlight needs you!";
    public const string ObjectName = "~EnergyNotifier";

    public static EnergyNotifier? Instance { get; private set; }

    bool channelReady;

    /// <summary>Start hook, once after the first level: makes the hidden object unless a notifier exists.</summary>
    public static void Boot()
    {
        var world = World.Current;
        if (world is null)
        {
            Log.Warning("EnergyNotifier: no world is running");
            return;
        }
        if (Alive(Instance) && Instance!.GameObject.World == world) return;
        if (world.FindObjectOfType<EnergyNotifier>() is { } found)
        {
            Instance = found;
            return;
        }
        KeptObject.Create<EnergyNotifier>(ObjectName);
    }

    /// <summary>Forgets the notifier of an earlier run, for a fresh boot in the same process.</summary>
    [ResetOnBoot]
    public static void ResetForBoot() => Instance = null;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        AppLifecycle.Paused += OnPaused;
        AppLifecycle.Resumed += OnResumed;
    }

    protected override void Start()
    {
        EnsureChannel();
        try
        {
            var center = Notifications.Center;
            if (PlayerSaveService.Data.settings.notifications && !center.PermissionGranted) center.RequestPermission();
        }
        catch (Exception e)
        {
            Log.Warning("EnergyNotifier: permission request failed: " + e.Message);
        }
    }

    protected override void OnDisable()
    {
        AppLifecycle.Paused -= OnPaused;
        AppLifecycle.Resumed -= OnResumed;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void EnsureChannel()
    {
        if (channelReady) return;
        try
        {
            Notifications.Center.CreateChannel(ChannelId, ChannelName, ChannelDescription);
            channelReady = true;
        }
        catch (Exception e)
        {
            Log.Warning("EnergyNotifier: channel registration failed: " + e.Message);
        }
    }

    void OnPaused()
    {
        if (!PlayerSaveService.Data.settings.notifications) return;
        int missing = EnergyService.Max - EnergyService.Current;
        if (missing <= 0) return;
        // A pause can come before the first frame ran Start.
        EnsureChannel();
        try
        {
            var fireAt = Clock.Now.AddMinutes((double)EnergyService.RegenMinutes * missing);
            Notifications.Center.Schedule(ChannelId, Title, Message, fireAt);
        }
        catch (Exception e)
        {
            Log.Warning("EnergyNotifier: scheduling failed: " + e.Message);
        }
    }

    void OnResumed()
    {
        try
        {
            Notifications.Center.CancelAll();
        }
        catch (Exception e)
        {
            Log.Warning("EnergyNotifier: cancelling failed: " + e.Message);
        }
    }
}

using System.Globalization;
using Nuvaris.Engine;

namespace Nuvaris.Progression;

/// <summary>
/// Battle energy: spent per launch, one point back every 6 minutes up to 25, counted lazily from the UTC
/// stamp of the player save whenever energy is asked for. Grants may lift it above the cap.
/// </summary>
public static class EnergyService
{
    public const int Max = 25;
    public const int RegenMinutes = 6;
    public const int RefillGemCost = 30;

    const double StepSeconds = RegenMinutes * 60.0;

    static WalletData Wallet => PlayerSaveService.Data.wallet;

    /// <summary>The regeneration stamp; an empty or unreadable one reads as now.</summary>
    static DateTime Stamp
    {
        get => TryParseStamp(PlayerSaveService.Data.lastEnergyStamp, out var stamp) ? stamp : Clock.UtcNow;
        set => PlayerSaveService.Data.lastEnergyStamp =
            DateTime.SpecifyKind(value, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);
    }

    public static int Current
    {
        get
        {
            Regen();
            return Math.Max(Wallet.energy, 0);
        }
    }

    public static bool Spend(int n)
    {
        if (n < 0)
        {
            Log.Warning("EnergyService: refused to spend a negative amount (" + n.ToString(CultureInfo.InvariantCulture) + ")");
            return false;
        }
        Regen();
        var w = Wallet;
        if (w.energy < n) return false;
        // Spending from full starts the first step now.
        if (w.energy >= Max) Stamp = Clock.UtcNow;
        w.energy -= n;
        PlayerSaveService.Save();
        return true;
    }

    /// <summary>Grants energy with no cap; amounts below 1 do nothing.</summary>
    public static void Add(int n)
    {
        if (n < 1) return;
        var w = Wallet;
        w.energy = Progression.Wallet.Sum(Math.Max(w.energy, 0), n);
        PlayerSaveService.Save();
    }

    /// <summary>"FULL" at the cap or above, else the time until the next point as "mm:ss".</summary>
    public static string TimeToNext()
    {
        if (Current >= Max) return "FULL";
        double elapsed = (Clock.UtcNow - Stamp).TotalSeconds;
        double left = StepSeconds - elapsed % StepSeconds;
        int minutes = (int)(left / 60.0);
        int seconds = (int)(left % 60.0);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    public static void Refill()
    {
        Wallet.energy = Max;
        Stamp = Clock.UtcNow;
        PlayerSaveService.Save();
    }

    static void Regen()
    {
        var w = Wallet;
        var now = Clock.UtcNow;
        if (w.energy >= Max)
        {
            Stamp = now;
            return;
        }
        var stamp = CheckedStamp(now);
        double gained = Math.Truncate((now - stamp).TotalMinutes / RegenMinutes);
        if (gained < 1) return;
        // More than a full bar of points changes nothing; the bound keeps the sums small.
        int points = (int)Math.Min(gained, 1_000_000);
        long sum = (long)w.energy + points;
        w.energy = (int)Math.Min(sum, Max);
        // Below the cap the stamp keeps the part of the running step already done.
        Stamp = sum < Max ? stamp.AddMinutes((double)RegenMinutes * points) : now;
        PlayerSaveService.Save();
    }

    // The stamp of a regenerating bar, repaired: a missing or unreadable one starts the step now, and one in
    // the future (the clock was set back) is pulled back to now instead of stalling regeneration until then.
    static DateTime CheckedStamp(DateTime now)
    {
        var text = PlayerSaveService.Data.lastEnergyStamp;
        if (!TryParseStamp(text, out var stamp))
        {
            Log.Warning(string.IsNullOrEmpty(text)
                ? "EnergyService: energy below the cap had no stamp; regeneration starts now"
                : "EnergyService: unreadable energy stamp \"" + text + "\"; regeneration starts now");
            Stamp = now;
            return now;
        }
        if (stamp > now)
        {
            Log.Warning("EnergyService: the energy stamp " + text + " lies in the future (was the clock set back?); regeneration starts now");
            Stamp = now;
            return now;
        }
        return stamp;
    }

    static bool TryParseStamp(string? text, out DateTime stamp)
    {
        // A stamp with an offset is converted; one without any is taken as UTC, which is what the game writes.
        if (!string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out stamp))
            return true;
        stamp = default;
        return false;
    }
}

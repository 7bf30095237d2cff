namespace BusDepot.Game;

/// <summary>
/// The bottom banner's timer. It counts down while the clock counts up, so the first banner comes about 15
/// seconds into the level and later ones about a minute apart; from the parking checkpoint on the banner
/// stays hidden, said every running frame.
/// </summary>
public sealed class BannerTimer
{
    private float _bannerTime;

    /// <summary>The level's first frame: the first banner is due 30 seconds of countdown away.</summary>
    public void Begin(float now) => _bannerTime = now + 30f;

    /// <summary>A fresh banner is wanted, shown at once.</summary>
    public event Action? Due;

    /// <summary>The banner is not wanted.</summary>
    public event Action? Unwanted;

    /// <summary>One running frame.</summary>
    public void Tick(float now, float frameTime, bool checkpointReached)
    {
        _bannerTime -= frameTime;
        if (_bannerTime < now && !checkpointReached)
        {
            Due?.Invoke();
            _bannerTime = now + 120f;
        }
        else if (checkpointReached)
        {
            Unwanted?.Invoke();
        }
    }
}

namespace BusDepot.Platform;

/// <summary>What a banner load asks the banner service for: the devices that must get test ads.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> testDevices) { TestDevices = testDevices; }

    /// <summary>Device identifiers that receive test ads for this request.</summary>
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>Collects the parts of a request.</summary>
    public sealed class Builder
    {
        private readonly List<string> _testDevices = new();

        public Builder AddTestDevice(string deviceId)
        {
            ArgumentException.ThrowIfNullOrEmpty(deviceId);
            _testDevices.Add(deviceId);
            return this;
        }

        public AdRequest Build() => new(_testDevices.ToArray());
    }
}

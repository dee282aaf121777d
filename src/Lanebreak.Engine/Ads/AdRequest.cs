/*
 * Collects targeting options in a mutable Builder and freezes them into a request. The setters
 * return the builder so that calls can be chained, and Build passes it to the private constructor,
 * the only way to make a request.
 */
namespace Lanebreak.Engine.Ads;

/// <summary>Targeting options sent with a banner or interstitial load. Immutable once built.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device marker that stands for the simulator itself.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender Gender { get; }
    public DateTime? Birthday { get; }
    public bool? TagForChildDirectedTreatment { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    private AdRequest(Builder b)
    {
        // Copies the collections, so a builder that is changed or built again later leaves this
        // request as it was.
        TestDevices = b.TestDevices.ToArray();
        Keywords = b.Keywords.ToArray();
        Gender = b.GenderValue;
        Birthday = b.BirthdayValue;
        TagForChildDirectedTreatment = b.ChildDirected;
        Extras = new Dictionary<string, string>(b.ExtrasValue, StringComparer.Ordinal);
    }

    public sealed class Builder
    {
        internal readonly List<string> TestDevices = new();
        internal readonly List<string> Keywords = new();
        internal Gender GenderValue;
        internal DateTime? BirthdayValue;
        /// <summary>
        /// Null means the caller never stated it, which differs from an explicit false.
        /// </summary>
        internal bool? ChildDirected;
        internal readonly Dictionary<string, string> ExtrasValue = new(StringComparer.Ordinal);

        public Builder AddTestDevice(string deviceId) { TestDevices.Add(deviceId); return this; }
        public Builder AddKeyword(string keyword) { Keywords.Add(keyword); return this; }
        public Builder SetGender(Gender gender) { GenderValue = gender; return this; }
        public Builder SetBirthday(DateTime birthday) { BirthdayValue = birthday; return this; }
        public Builder TagForChildDirectedTreatment(bool childDirected) { ChildDirected = childDirected; return this; }
        /// <summary>
        /// Adding a key twice keeps the last value; keys are compared ordinally, so case matters.
        /// </summary>
        public Builder AddExtra(string key, string value) { ExtrasValue[key] = value; return this; }
        public AdRequest Build() => new(this);
    }
}

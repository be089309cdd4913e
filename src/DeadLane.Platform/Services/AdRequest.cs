/*
 * Gathers ad targeting in a mutable builder and turns it into a request with get-only properties.
 * Each adding or setting call stores its value, then passes a line of text to Step, which logs it
 * and returns the builder for chaining. Build may be called repeatedly: the constructor copies the
 * collections, so later builder calls leave earlier requests unchanged.
 */
namespace DeadLane.Platform.Services;

/// <summary>
/// An ad request: test devices, keywords and targeting. Built with <see cref="Builder"/>, which
/// also keeps the order of the calls that built it (<see cref="Steps"/>), so a caller's order of
/// targeting can be checked.
/// </summary>
public sealed class AdRequest
{
    private AdRequest(Builder b)
    {
        TestDevices = [.. b.TestDevices];
        Keywords = [.. b.Keywords];
        Gender = b.GenderValue;
        Birthday = b.BirthdayValue;
        ChildDirected = b.ChildDirectedValue;
        // The comparer is passed again because copying a dictionary does not carry it over; keys
        // differing only in case stay separate.
        Extras = new Dictionary<string, string>(b.ExtrasValue, StringComparer.Ordinal);
        Steps = [.. b.StepsValue];
    }

    public IReadOnlyList<string> TestDevices { get; }

    public IReadOnlyList<string> Keywords { get; }

    /// <summary>
    /// Null when SetGender was not called, which stays distinct from an explicit AdGender.Unknown.
    /// </summary>
    public AdGender? Gender { get; }

    public DateOnly? Birthday { get; }

    public bool? ChildDirected { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>The building calls in order, as "AddTestDevice SIMULATOR", "SetGender Male" and so on.</summary>
    public IReadOnlyList<string> Steps { get; }

    /// <summary>A request that carries nothing.</summary>
    public static AdRequest Plain() => new Builder().Build();

    public sealed class Builder
    {
        internal List<string> TestDevices { get; } = [];

        internal List<string> Keywords { get; } = [];

        internal AdGender? GenderValue { get; private set; }

        internal DateOnly? BirthdayValue { get; private set; }

        internal bool? ChildDirectedValue { get; private set; }

        internal Dictionary<string, string> ExtrasValue { get; } = new(StringComparer.Ordinal);

        internal List<string> StepsValue { get; } = [];

        public Builder AddTestDevice(string id)
        {
            TestDevices.Add(id);
            return Step("AddTestDevice " + id);
        }

        public Builder AddKeyword(string keyword)
        {
            Keywords.Add(keyword);
            return Step("AddKeyword " + keyword);
        }

        public Builder SetGender(AdGender gender)
        {
            GenderValue = gender;
            return Step("SetGender " + gender);
        }

        public Builder SetBirthday(DateOnly date)
        {
            BirthdayValue = date;
            // The invariant culture keeps the text the same on every machine: 5 March 2001 logs
            // "SetBirthday 2001-03-05".
            return Step("SetBirthday " + date.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            ChildDirectedValue = childDirected;
            // Spelled out because joining a bool to a string would give "True" or "False".
            return Step("TagForChildDirectedTreatment " + (childDirected ? "true" : "false"));
        }

        public Builder AddExtra(string key, string value)
        {
            // The last value for a key wins, but Steps keeps both calls: a=1 then a=2 leaves one
            // extra and two steps.
            ExtrasValue[key] = value;
            return Step("AddExtra " + key + "=" + value);
        }

        public AdRequest Build() => new(this);

        private Builder Step(string step)
        {
            StepsValue.Add(step);
            return this;
        }
    }
}

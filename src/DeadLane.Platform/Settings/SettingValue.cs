namespace DeadLane.Platform.Settings;

/// <summary>A stored value: its type and its 32 bits (a float by its bit pattern, so it survives a round trip exactly).</summary>
internal readonly record struct SettingValue(bool IsFloat, int Bits)
{
    public static SettingValue Int(int value) => new(false, value);

    public static SettingValue Float(float value) => new(true, BitConverter.SingleToInt32Bits(value));

    public static SettingValue FloatBits(int bits) => new(true, bits);

    public float AsFloat => BitConverter.Int32BitsToSingle(Bits);
}

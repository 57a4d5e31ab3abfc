// Values beyond a plain number or string, layered on the preference store.
//
//   Flag         the int 1 (true) or 0 (false); reads true only when the stored int is 1.
//   Float array  a string: standard Base64 (with "=" padding) of
//                  byte 0      the array-kind code (this game writes only ArrayKind.Float)
//                  bytes 1..   each float as an IEEE 754 single, little-endian on every machine
//                so a colour (four floats) is 17 bytes, 24 characters.
//   Colour       a float array of R, G, B, A.
//
// A float array that does not decode is logged and read as empty; it never throws.
using System.Buffers.Binary;
using Platform.Engine;

namespace Platform.Prefs;

/// <summary>The element kind recorded in byte 0 of a stored array.</summary>
public enum ArrayKind : byte
{
    Float = 0,
    Int = 1,
    Bool = 2,
    String = 3,
    Vector2 = 4,
    Vector3 = 5,
    Quaternion = 6,
    Color = 7,
}

public static class PrefsEncoding
{
    public static void SetBool(PreferenceStore store, string key, bool value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, value ? 1 : 0);
    }

    /// <summary>True only when the stored int is 1; the default when the key is absent.</summary>
    public static bool GetBool(PreferenceStore store, string key, bool defaultValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(key, defaultValue ? 1 : 0) == 1;
    }

    /// <summary>Stores the floats; reports whether the store took the text (it always does).</summary>
    public static bool SetFloatArray(PreferenceStore store, string key, float[] values)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(values);
        store.SetString(key, Encode(values));
        return true;
    }

    /// <summary>The stored floats; empty when absent, and empty with an error logged when undecodable.</summary>
    public static float[] GetFloatArray(PreferenceStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key)) return [];
        return Decode(store.GetString(key), ArrayKind.Float, key, store.Log);
    }

    public static void SetColor(PreferenceStore store, string key, Color color) =>
        SetFloatArray(store, key, [color.R, color.G, color.B, color.A]);

    /// <summary>The first four stored floats; the all-zero colour when fewer are stored or the key is absent.</summary>
    public static Color GetColor(PreferenceStore store, string key)
    {
        float[] f = GetFloatArray(store, key);
        return f.Length >= 4 ? new Color(f[0], f[1], f[2], f[3]) : new Color(0, 0, 0, 0);
    }

    /// <summary>Like <see cref="GetColor(PreferenceStore, string)"/>, but the default when the key is absent.</summary>
    public static Color GetColor(PreferenceStore store, string key, Color defaultValue)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.HasKey(key) ? GetColor(store, key) : defaultValue;
    }

    internal static string Encode(float[] values)
    {
        var bytes = new byte[1 + 4 * values.Length];
        bytes[0] = (byte)ArrayKind.Float;
        for (int i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        return Convert.ToBase64String(bytes);
    }

    static float[] Decode(string text, ArrayKind asked, string key, Log log)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            bytes = [];
        }
        // An empty text decodes to no bytes at all, not even the kind: corrupt too.
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes[0] != (byte)asked)
        {
            log.Error(key + " is not a " + asked + " array");
            return [];
        }
        var values = new float[(bytes.Length - 1) / 4];
        for (int i = 0; i < values.Length; i++)
            values[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + 4 * i));
        return values;
    }
}

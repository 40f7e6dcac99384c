#nullable enable

using System;
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using MeadowDash.Rules;

namespace MeadowDash.Save;

/// <summary>AES-128-CBC with zero padding, wrapped in standard Base64.</summary>
public static class Crypt
{
    /// <summary>Used when the settings hold no (or a bad) key.</summary>
    public const string DefaultAesKey = "MeadowDashKey016";
    /// <summary>Used when the settings hold no (or a bad) IV.</summary>
    public const string DefaultAesIV = "MeadowDashIV0016";

    public const string KeySettingName = "saveCipherKey";
    public const string IVSettingName = "saveCipherIV";

    /// <summary>Test override of the key text; null: the settings or the default.</summary>
    internal static string? KeyOverride;
    internal static string? IVOverride;

    public static string AesKey => KeyOverride ?? ReadSetting(KeySettingName, DefaultAesKey);
    public static string AesIV => IVOverride ?? ReadSetting(IVSettingName, DefaultAesIV);

    /// <summary>True when the text is a usable key or IV: 16 ASCII characters.</summary>
    public static bool IsValidKeyText([NotNullWhen(true)] string? text)
    {
        if (text == null || text.Length != 16)
        {
            return false;
        }
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] > 0x7F)
            {
                return false;
            }
        }
        return true;
    }

    private static string ReadSetting(string name, string fallback)
    {
        string? value = GameServices.GetSetting(name);
        return IsValidKeyText(value) ? value : fallback;
    }

    public static string Encrypt(string text)
    {
        return Encrypt(text, AesKey, AesIV);
    }

    public static string Decrypt(string cryptText)
    {
        return Decrypt(cryptText, AesKey, AesIV);
    }

    internal static string Encrypt(string text, string key, string iv)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text ?? "");
        int padded = (plain.Length + 15) / 16 * 16;
        if (padded != plain.Length)
        {
            Array.Resize(ref plain, padded);
        }
        using var aes = CreateAes(key, iv);
        byte[] cipher = aes.EncryptCbc(plain, aes.IV, PaddingMode.None);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The whole decrypted buffer as UTF-8, trailing zero characters included. Throws on bad input.</summary>
    internal static string Decrypt(string cryptText, string key, string iv)
    {
        byte[] cipher = Convert.FromBase64String(cryptText ?? "");
        if (cipher.Length % 16 != 0)
        {
            throw new CryptographicException("cipher text is not a whole number of blocks");
        }
        using var aes = CreateAes(key, iv);
        byte[] plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.None);
        return Encoding.UTF8.GetString(plain);
    }

    private static Aes CreateAes(string key, string iv)
    {
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = Encoding.UTF8.GetBytes(key);
        aes.IV = Encoding.UTF8.GetBytes(iv);
        return aes;
    }
}

/*
 * Turns the JSON of a profile save into a typed record, or throws a ServiceError at the first rule
 * it breaks. Read takes the fields, checks the size of the extra data, passes a nickname on to
 * CheckNickname and fills in defaults. ProfileStore then compares the version with the stored one
 * and writes the result.
 */
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Quenlo.Backend.Functions;

namespace Quenlo.Backend.Profiles;

/// <summary>The checked fields of an "update_game_profile" request.</summary>
internal sealed record ProfileUpdate(JsonObject? ExtraData, string? Nickname, bool PartialUpdate, int VersionNumber, bool ForceUpdate)
{
    /// <summary>
    /// ProfileStore applies this limit again after a partial update: 20 stored keys and 20
    /// different new ones each pass alone but merge into 40.
    /// </summary>
    public const int MaxExtraDataKeys = 32;
    public const int MaxKeyLength = 64;
    public const int MinNicknameLength = 3;
    public const int MaxNicknameLength = 20;

    public static ProfileUpdate Read(JsonObject data, int maxExtraDataBytes, NicknameWords? words = null)
    {
        var extra = JsonFields.OptionalObject(data, "extra_data");
        var nickname = JsonFields.OptionalString(data, "nickname", 1024);
        if (extra is null && nickname is null) throw ServiceError.Invalid("Send \"extra_data\", \"nickname\" or both.");
        if (extra is not null)
        {
            if (extra.Count > MaxExtraDataKeys) throw ServiceError.Invalid($"\"extra_data\" holds more than {MaxExtraDataKeys} keys.");
            foreach (var (key, _) in extra)
                if (key.Length is 0 or > MaxKeyLength) throw ServiceError.Invalid($"An \"extra_data\" key is empty or longer than {MaxKeyLength} characters.");
            // Measured on the re-serialised text, which is also what a full update stores, and in
            // UTF-8 bytes rather than characters.
            if (Encoding.UTF8.GetByteCount(extra.ToJsonString()) > maxExtraDataBytes)
                throw ServiceError.Invalid($"\"extra_data\" is larger than {maxExtraDataBytes} bytes.");
        }
        if (nickname is not null) CheckNickname(nickname, words ?? NicknameWords.None);
        // Version 0 matches a newly made profile, so a first save may omit it. Against stored
        // version 3 the same request is refused unless force_update is set.
        return new ProfileUpdate(
            extra,
            nickname,
            JsonFields.OptionalBool(data, "partial_update") ?? true,
            JsonFields.OptionalInt32(data, "version_number") ?? 0,
            JsonFields.OptionalBool(data, "force_update") ?? false);
    }

    /// <summary>Leaderboards show nicknames to everyone: no control, format (bidi) or unassigned characters, no padding.</summary>
    private static void CheckNickname(string nickname, NicknameWords words)
    {
        // Length counts UTF-16 units, so an emoji stored as a surrogate pair counts as two and ten
        // of them fill the limit.
        if (nickname.Length < MinNicknameLength || nickname.Length > MaxNicknameLength)
            throw ServiceError.Invalid($"A nickname is {MinNicknameLength} to {MaxNicknameLength} characters long.");
        if (nickname.Trim() != nickname) throw ServiceError.Invalid("A nickname neither starts nor ends with a space.");
        for (var i = 0; i < nickname.Length; i++)
        {
            // Reads a surrogate pair as its one character; a lone half comes back as Surrogate.
            var category = CharUnicodeInfo.GetUnicodeCategory(nickname, i);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse
                or UnicodeCategory.Surrogate)
                throw ServiceError.Invalid("A nickname holds a character that cannot be shown.");
            // Steps over the low half, which read on its own would count as Surrogate and refuse a
            // valid pair.
            if (char.IsHighSurrogate(nickname[i])) i++;
        }
        if (words.Refuses(nickname)) throw ServiceError.Invalid("That nickname is not allowed.");
    }
}

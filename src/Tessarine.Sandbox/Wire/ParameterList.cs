// The parameters of one request as the client sent them: ordered (key, text) pairs, duplicate keys allowed.
namespace Tessarine.Sandbox.Wire;

internal sealed class ParameterList
{
    private readonly List<KeyValuePair<string, string>> entries = [];

    public IReadOnlyList<KeyValuePair<string, string>> Entries => entries;

    public void Add(string key, string value) => entries.Add(new(key, value));

    /// <summary>The first value of <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        foreach (var entry in entries)
        {
            if (entry.Key == key)
            {
                return entry.Value;
            }
        }
        return null;
    }

    public bool Has(string key) => Get(key) != null;

    /// <summary>Every entry except the signature, sorted by key; a stable sort keeps duplicates in arrival order.</summary>
    public IEnumerable<KeyValuePair<string, string>> SortedForSigning(string signatureKey) =>
        entries.Where(e => e.Key != signatureKey).OrderBy(e => e.Key, StringComparer.Ordinal);
}

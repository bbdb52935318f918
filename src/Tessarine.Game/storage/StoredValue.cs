// A persisted number (int, float or double) under one key, with a notification when it is changed by a delta.
// Every read and write goes straight to the store, so nothing is held back in memory.
namespace Tessarine.Storage;

public class StoredValue<T> where T : struct
{
    public Action? onValueChanged;
    public string key;
    public T defaultValue;

    public StoredValue(string key, T defaultValue)
    {
        this.key = key;
        this.defaultValue = defaultValue;
    }

    public T GetValue()
    {
        if (typeof(T) == typeof(int)) return (T)(object)CStowage.GetInt(key, (int)(object)defaultValue);
        if (typeof(T) == typeof(float)) return (T)(object)CStowage.GetFloat(key, (float)(object)defaultValue);
        return (T)Convert.ChangeType(CStowage.GetDouble(key, Convert.ToDouble(defaultValue, System.Globalization.CultureInfo.InvariantCulture)), typeof(T), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writes without notifying.</summary>
    public void SetValue(T value)
    {
        if (typeof(T) == typeof(int)) CStowage.SetInt(key, (int)(object)value);
        else if (typeof(T) == typeof(float)) CStowage.SetFloat(key, (float)(object)value);
        else if (typeof(T) == typeof(double)) CStowage.SetDouble(key, (double)(object)value);
    }

    /// <summary>Adds <paramref name="delta"/> to the stored value, then notifies.</summary>
    public void ChangeValue(T delta)
    {
        if (typeof(T) == typeof(int)) CStowage.SetInt(key, CStowage.GetInt(key, (int)(object)defaultValue) + (int)(object)delta);
        else if (typeof(T) == typeof(float)) CStowage.SetFloat(key, CStowage.GetFloat(key, (float)(object)defaultValue) + (float)(object)delta);
        else if (typeof(T) == typeof(double)) CStowage.SetDouble(key, CStowage.GetDouble(key, (double)(object)defaultValue) + (double)(object)delta);
        onValueChanged?.Invoke();
    }
}

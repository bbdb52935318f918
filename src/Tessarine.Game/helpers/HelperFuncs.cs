// Shared charge helpers: order ids, cash and time texts, Base64 texts, character rules and small conveniences.
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using NetWork;
using Tessarine.Randomness;
using Tessarine.Settings;

namespace Tessarine.Helpers;

public static partial class HelperFuncs
{
    public const double IsFloatEqualsDifference = 0.01;
    /// <summary>
    /// A full turn in radians, the upper end of the angles drawn for the circle points.
    /// </summary>
    public const float PI2 = 6.2831855f;
    public const string DistinctIdTable = RandomText.IdCharacters;
    public const int hour_sec = 3600;
    public const int day_sec = 86400;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Characters a file name may not hold: the control bytes and the nine path separators and wildcards.</summary>
    public static readonly byte[] InvalidFilePathNameChars = Enumerable.Range(0, 32).Select(i => (byte)i)
        .Concat("\"<>|:*?\\/"u8.ToArray()).ToArray();

    /// <summary>Characters refused in free custom texts.</summary>
    public static readonly char[] InvalidCustomChars = "!@#$%^&*()+={}[]|\\:;\"'<>,?/~`-.\t\r\n".ToCharArray();

    public static readonly Regex mailReg = new(@"^([0-9A-Za-z\-_\.]+)@([0-9a-z]+\.[a-z]{2,3}(\.[a-z]{2})?)$");
    public static readonly char[] emailString1 = { '@' };

    public static int idxTemp;
    /// <summary>
    /// The angle of the last circle point drawn, in radians; each draw overwrites it.
    /// </summary>
    public static float radinTemp;
    /// <summary>
    /// The last text TrimCash made, before its zero decimals were dropped, with its two halves in
    /// the array below. Each cash text built through TrimCash replaces both.
    /// </summary>
    public static string _strCash_ = "";
    public static string[] _strCashSplit_ = Array.Empty<string>();
    /// <summary>
    /// Parts of the last time text, shared by the time methods. SecondsToTimeString sets only _min
    /// and _sec, so _day and _hour can still belong to an earlier call.
    /// </summary>
    public static int _day, _hour, _min, _sec;

    // ---- player and identifiers ----

    /// <summary>The player id; 0 before the settings hub exists.</summary>
    public static int GetUserId() => FunctionDefine.Instance?.userId ?? 0;

    /// <summary>Milliseconds from 1970 to the local wall clock, read as if it were UTC.</summary>
    public static string GetTimeStamp() =>
        Math.Round((WallClock.LocalNow - new DateTime(1970, 1, 1)).TotalMilliseconds).ToString(Invariant);

    /// <summary>
    /// Joins local date, millisecond stamp, random number and player id with "-". Month and day
    /// carry no leading zero, so the date part varies in length. Two ids made for one player in the
    /// same millisecond differ only by the random number.
    /// </summary>
    public static string GenerateOrderId(int userId) =>
        string.Format(Invariant, "{0}-{1}-{2}-{3}", WallClock.LocalNow.ToString("yyyy-M-d", Invariant), GetTimeStamp(),
            RandomCenter.Instance.GetIntRange(100000, 999999), userId);

    public static string CreateRandomIds(int count) => RandomText.Of(count, DistinctIdTable);

    // ---- cash and numbers ----

    /// <summary>The deposit panel's price text: cut after four decimals, raised to whole cents, zero decimals dropped.</summary>
    public static string AutoDoubleCash(double cash)
    {
        // 1.23456 goes through 12345, 123.45 and 124 to 1.24. 1.00009 goes through 10000 and 100
        // to 1, because the inner floor drops anything below a ten-thousandth before the ceiling
        // could turn it into an extra cent.
        double v = Math.Ceiling(Math.Floor(cash * 10000) / 100) / 100;
        return TrimCash(v);
    }

    /// <summary>
    /// Reads the price text back, so the number equals what AutoDoubleCash shows: 1.23456 gives
    /// 1.24.
    /// </summary>
    public static double DoubleCashUp(double cash) => double.Parse(AutoDoubleCash(cash), NumberStyles.Float, Invariant);

    /// <summary>
    /// Chooses between one decimal and none. The digits after the point are read as a whole number
    /// and compared with minerror: with minerror 10, 2.26 gives 26 and becomes "2.3", while 2.7
    /// gives 7 and becomes "3".
    /// </summary>
    public static string AutoDoubleCash(double cash, double minerror)
    {
        var plain = cash.ToString(Invariant);
        int dot = plain.IndexOf('.');
        // NumberStyles.None accepts digits only, so a value written with an exponent, such as
        // 1.5E-05, fails the parse and gets no decimal.
        bool keepDecimal = dot >= 0 && dot + 1 < plain.Length &&
            double.TryParse(plain[(dot + 1)..], NumberStyles.None, Invariant, out var digits) && digits >= minerror;
        return cash.ToString(keepDecimal ? "F1" : "F0", Invariant);
    }

    /// <summary>
    /// Rounds to the nearest cent where AutoDoubleCash rounds up: 1.234 gives "1.23" here and
    /// "1.24" there.
    /// </summary>
    public static string AutoDoubleCash45(double cash) => TrimCash(cash);

    /// <summary>
    /// Any fraction brings one decimal, even if it rounds to zero: 2.04 gives "2.0", 2 gives "2".
    /// </summary>
    public static string AutoDoubleCashEx(double cash) => cash.ToString(cash % 1 != 0 ? "F1" : "F0", Invariant);

    /// <summary>
    /// Keeps at least one decimal and drops only a zero in the second place: 5 gives "5.0", 5.5
    /// gives "5.5" and 5.25 stays "5.25".
    /// </summary>
    public static string AutoDoubleCashOld(double cash)
    {
        var parts = cash.ToString("F2", Invariant).Split('.');
        return parts[1][1] == '0'
            ? string.Format("{0}.{1}", parts[0], parts[1][0])
            : string.Format("{0}.{1}{2}", parts[0], parts[1][0], parts[1][1]);
    }

    /// <summary>
    /// Rounds to two decimals and drops the zeros at the end: 12 gives "12", 12.5 gives "12.5" and
    /// 12.05 stays whole. The value must be finite, since the text of NaN or infinity has no "." to
    /// split at.
    /// </summary>
    private static string TrimCash(double v)
    {
        _strCash_ = v.ToString("F2", Invariant);
        _strCashSplit_ = _strCash_.Split('.');
        string whole = _strCashSplit_[0], decimals = _strCashSplit_[1];
        if (decimals == "00") return whole;
        if (decimals[0] != '0' && decimals[1] == '0') return string.Format("{0}.{1}", whole, decimals[0]);
        return _strCash_;
    }

    /// <summary>
    /// Type 0 is cash and type 2 a percentage, whose fraction is cut off, not rounded: 12.9 gives
    /// "12%". A null value gives "$0" or "0%" for these types and the empty text for others.
    /// </summary>
    public static string CurrencyToStringStart0(int type, object value) => type switch
    {
        0 => "$" + AutoDoubleCash(CultureConverter.ToDouble(value)),
        2 => string.Format("{0}%", (int)CultureConverter.ToDouble(value)),
        _ => value?.ToString() ?? "",
    };

    /// <summary>
    /// The same texts with the type codes one higher: 1 is cash, 3 a percentage.
    /// </summary>
    public static string CurrencyToStringStart1(int type, object value) => type switch
    {
        1 => "$" + AutoDoubleCash(CultureConverter.ToDouble(value)),
        3 => string.Format("{0}%", (int)CultureConverter.ToDouble(value)),
        _ => value?.ToString() ?? "",
    };

    /// <summary>One "," before the last three digits of a number of 1000 or more in size (only once).</summary>
    public static string NumberToDotNumber(int number)
    {
        var text = number.ToString(Invariant);
        // The cast to long comes first because Math.Abs throws for the smallest int. Counting from
        // the end of the text keeps the sign out of the way: -1234 gives "-1,234", and 1234567
        // gives "1234,567".
        if (Math.Abs((long)number) < 1000) return text;
        return text.Insert(text.Length - 3, ",");
    }

    // ---- time texts ----

    public static string SecondsToTimeString(int sec)
    {
        // Minutes are not carried into hours, so 3725 seconds give "62:05".
        _min = sec / 60;
        _sec = sec % 60;
        return _min.ToString("00", Invariant) + ":" + _sec.ToString("00", Invariant);
    }

    /// <summary>
    /// Days are folded into the hours: 90061 seconds are 1 day, 1 hour, 1 minute and 1 second,
    /// shown as "25:01:01".
    /// </summary>
    public static string TimeSpanToIn24Hour(float ltime)
    {
        SplitSpan(ltime);
        int hours = _day * 24 + _hour;
        return hours.ToString("00", Invariant) + ":" + _min.ToString("00", Invariant) + ":" + _sec.ToString("00", Invariant);
    }

    /// <summary>
    /// The text gets coarser as the span grows: whole days from two days up, day and hours between
    /// one and two days, and a clock text up to and including exactly one day, which shows as
    /// "24:00:00".
    /// </summary>
    public static string TimeSpanToDate(float ltime)
    {
        if (ltime >= 2 * day_sec)
        {
            SplitSpan(ltime);
            return string.Format("{0} Days", _day);
        }
        if (ltime > day_sec)
        {
            SplitSpan(ltime);
            // Hours beyond the first day: 90000 seconds are 25 hours and give "1Day1h", while
            // 88000 are 24 whole hours and give "1 Day".
            int h = (int)(ltime / hour_sec) - 24;
            return h < 1 ? "1 Day" : string.Format("1Day{0}h", h);
        }
        return TimeSpanToIn24Hour(ltime);
    }

    /// <summary>
    /// Puts a day count in front once the span reaches a day: 90061 seconds give "1d:01:01:01", and
    /// 3661 give "01:01:01".
    /// </summary>
    public static string TimeSpanToFullDate(float ltime)
    {
        SplitSpan(ltime);
        if (_day < 1) return TimeSpanToIn24Hour(ltime);
        return string.Format("{0}d:{1}:{2}:{3}", _day, _hour.ToString("00", Invariant), _min.ToString("00", Invariant), _sec.ToString("00", Invariant));
    }

    /// <summary>
    /// Cuts the fraction of a second and leaves the parts in the shared fields, so a caller must
    /// read them before another time method runs. 90061.9 gives 1, 1, 1 and 1.
    /// </summary>
    private static void SplitSpan(float ltime)
    {
        long total = (long)ltime;
        _day = (int)(total / day_sec);
        _hour = (int)(total % day_sec / hour_sec);
        _min = (int)(total % hour_sec / 60);
        _sec = (int)(total % 60);
    }

    /// <summary>
    /// Days are counted in whole blocks of 86400 from zero, with no time zone applied: 86399 is day
    /// 0 and 86400 is day 1.
    /// </summary>
    public static long GetDayBySeconds(long seconds) => seconds / day_sec;

    /// <summary>
    /// Counts day boundaries between the two times, not elapsed days: 86399 and 86400 are one
    /// second apart but give 1. The order of the arguments does not matter.
    /// </summary>
    public static long GetDayInterval(long a, long b) => Math.Abs(GetDayBySeconds(a) - GetDayBySeconds(b));

    public static bool IsSameDay(long a, long b) => GetDayInterval(a, b) == 0;

    public static int GetDaysInYear(int _offset)
    {
        var today = WallClock.LocalNow;
        int last = DateTime.IsLeapYear(today.Year) ? 366 : 365;
        // The last day of the year counts as day 0, so it returns the bare offset. In a 365-day
        // year with offset 1, day 364 gives 365 and day 365 gives 1.
        return today.DayOfYear == last ? _offset : today.DayOfYear + _offset;
    }

    // ---- Base64 texts ----

    public static string StringToBase64String(string source) => Convert.ToBase64String(Encoding.UTF8.GetBytes(source));

    /// <summary>
    /// Throws a FormatException when the text is not valid Base64.
    /// </summary>
    public static string Base64StringToString(string str) => Encoding.UTF8.GetString(Convert.FromBase64String(str));

    /// <summary>
    /// Makes one int from each decoded byte, so values run from 0 to 255: "AQI=" gives 1 and 2.
    /// </summary>
    public static int[] Base64StringToInt32s(string str) => Convert.FromBase64String(str).Select(b => (int)b).ToArray();

    // ---- notification ----

    public static void ShowNotification(string str) => DebugLog.Yellow("ShowNotification = " + str);

    // ---- e-mail and character rules ----

    public static bool IsEmailString(string? email) => email != null && mailReg.IsMatch(email.ToLowerInvariant());

    public static bool IsEmailStringOld(string? email)
    {
        if (email == null) return false;
        email = email.ToLowerInvariant();
        if (!email.Contains('@') || !email.Contains('.')) return false;
        var parts = email.Split(emailString1);
        if (parts.Length != 2 || parts[0].Length == 0 || parts[1].Length == 0) return false;
        int lastAt = email.LastIndexOf('@'), lastDot = email.LastIndexOf('.');
        // Refuses a last dot directly after the "@" or at the very end; the second check also
        // means the tail below is not empty.
        if (lastDot == lastAt + 1 || lastDot == email.Length - 1) return false;
        var tail = email[(lastDot + 1)..];
        if (tail.Contains('_') || tail.Contains('-')) return false;
        return !email.Contains("..");
    }

    /// <summary>
    /// ASCII only, unlike char.IsLetter: "é" is refused here, and so in each character rule built
    /// on it.
    /// </summary>
    private static bool IsLetter(char c) => c is >= 'a' and <= 'z' or >= 'A' and <= 'Z';
    private static bool IsDigit(char c) => c is >= '0' and <= '9';

    /// <summary>
    /// These rules judge one character at a time, so text that passes them can still be malformed
    /// as a whole.
    /// </summary>
    public static bool IsEmailChar(char c) => IsDigit(c) || IsLetter(c) || c is '-' or '.' or '@' or '_';
    public static bool IsCardNumberChar(char c) => IsDigit(c) || c == ' ';
    public static bool IsCardDateChar(char c) => IsDigit(c) || c == '/';
    public static bool IsCreditDateChar(char c) => IsDigit(c) || c == '/';
    public static bool IsEnNameChar(char c) => IsLetter(c);
    public static bool IsNumberChar(char c) => IsDigit(c);
    public static bool IsLetterNumberChar(char c) => IsLetter(c) || IsDigit(c);
    public static bool IsAccountChar(char c) => IsLetter(c) || IsDigit(c);
    public static bool IsPhoneNumberChar(char c) => IsDigit(c) || c == '+';
    public static bool IsCountryCodeChar(char c) => IsLetter(c);
    public static bool IsStateChar(char c) => IsLetter(c) || c == ' ';
    public static bool IsCityChar(char c) => IsLetter(c) || c == ' ';
    public static bool IsLetterNameChar(char c) => IsLetter(c) || IsDigit(c) || c is ' ' or '_' or '.';

    /// <summary>
    /// Takes the text typed so far, to allow a single "." and a single "$": with "1.5" a second
    /// point is refused. Their position is not checked.
    /// </summary>
    public static bool IsCashChar(string text, char c) =>
        IsDigit(c) || (c == '.' && !text.Contains('.')) || (c == '$' && !text.Contains('$'));

    public static bool IsCashCharNoMark(string text, char c) => IsDigit(c) || (c == '.' && !text.Contains('.'));

    /// <summary>
    /// The range check must come before the cast, which keeps only the low byte: U+012F would
    /// otherwise turn into 0x2F, the "/", and be refused.
    /// </summary>
    public static bool IsValidChar(char c) => !(c < 256 && InvalidFilePathNameChars.Contains((byte)c)) && !InvalidCustomChars.Contains(c);

    /// <summary>
    /// Both ends are included, 19968 to 40959; ideographs encoded outside this block give false.
    /// </summary>
    public static bool IsChineseLetter(int code) =>
        code >= int.Parse("4e00", NumberStyles.HexNumber) && code <= int.Parse("9fff", NumberStyles.HexNumber);

    // ---- screen and file conveniences ----

    public static string GetFileStreamingAssetsPath(string filename)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", filename);
        // A Windows path starts with a drive letter and needs the third slash; elsewhere the path
        // already starts with "/".
        return (OperatingSystem.IsWindows() ? "file:///" : "file://") + path;
    }

    /// <summary>
    /// Only the two mobile platforms get the URL prefix; elsewhere the path comes back unchanged.
    /// </summary>
    public static string FixLocalPhotoPath(string _flie) =>
        Services.Device.Platform is "Android" or "IPhonePlayer" ? "file://" + _flie : _flie;

    /// <summary>A canvas position (layout units, origin bottom left) as a world position.</summary>
    public static Vector3 GetUIToWordPos(Vector2 uiPos) => Camera.ScreenToWorldPoint(uiPos);

    public static Vector2 GetWorldToUIPos(Vector3 worldPos) => Camera.WorldToScreenPoint(worldPos);

    /// <summary>A world position in the local layout units of <paramref name="parent"/>.</summary>
    public static Vector2 GetWorldToUIPos(Vector3 worldPos, Node parent)
    {
        // The parent's transform gives a 3D point, of which the depth is dropped.
        var local = parent.InverseTransformPoint(worldPos);
        return new Vector2(local.X, local.Y);
    }

    public static Node GetRootParent(Node node) => node.Root;
    public static Canvas? GetParentCanvasScaler(Node node) => node.GetComponentInParent<Canvas>();
    public static Canvas? GetParentGraphicRaycaster(Node node) => node.GetComponentInParent<Canvas>();

    public static Vector2 AutoFitImage(Image image, Vector2 maxSize) => Vector2.Zero;
    public static Vector2 AutoFitImage(Image image, float maxWidth, float maxHeight) => Vector2.Zero;

    public static void CopyToClipboard(string text) { }

    /// <summary>
    /// The limit is inclusive and absolute, not scaled to the values, so small numbers such as
    /// 0.001 and 0.009 count as equal.
    /// </summary>
    public static bool IsFloatEquals(float a, float b) => Math.Abs(a - b) <= IsFloatEqualsDifference;
    public static bool IsFloatEquals_xx(float a, float b) => Math.Abs(a - b) <= 0.01f;
    public static bool IsFloatEquals_xxx(float a, float b) => Math.Abs(a - b) <= 0.001f;
    public static bool IsFloatZero(float a) => Math.Abs(a) <= IsFloatEqualsDifference;

    /// <summary>
    /// Compares axis by axis, so points up to about 0.017 apart can still pass when all three axes
    /// differ by 0.01.
    /// </summary>
    public static bool IsVector3Equals(Vector3 a, Vector3 b) => IsFloatEquals(a.X, b.X) && IsFloatEquals(a.Y, b.Y) && IsFloatEquals(a.Z, b.Z);
    public static bool IsVector3Zero(Vector3 a) => IsFloatZero(a.X) && IsFloatZero(a.Y) && IsFloatZero(a.Z);

    /// <summary>
    /// The point lies on the circle's edge, not inside it: only the angle is random.
    /// </summary>
    public static Vector2 GetCirclePoint2(float radius)
    {
        radinTemp = RandomCenter.Instance.GetFloatRange(0, PI2);
        return new Vector2(MathF.Cos(radinTemp) * radius, MathF.Sin(radinTemp) * radius);
    }

    /// <summary>
    /// The circle lies flat in the X-Z plane, with Y at 0.
    /// </summary>
    public static Vector3 GetCirclePoint3(float radius)
    {
        radinTemp = RandomCenter.Instance.GetFloatRange(0, PI2);
        return new Vector3(MathF.Cos(radinTemp) * radius, 0, MathF.Sin(radinTemp) * radius);
    }

    /// <summary>
    /// Draws the radius first and the angle second, so the point may lie anywhere between the
    /// centre and the edge.
    /// </summary>
    public static Vector3 GetCirclePoint3Random(float radius) => GetCirclePoint3(RandomCenter.Instance.GetFloatRange(0, radius));

    // ---- animation of a child element ----

    private static Animator? ChildAnimator(Node node, string child) =>
        (string.IsNullOrEmpty(child) ? node : node.Find(child))?.GetComponent<Animator>();

    /// <summary>
    /// An empty child name means the node itself. A missing child or a missing Animator is logged
    /// and otherwise ignored.
    /// </summary>
    public static void PlayAnimatorAnimation(Node node, string child, string state)
    {
        var animator = ChildAnimator(node, child);
        if (animator == null) { Log.Info("PlayAnimatorAnimation Animator Is Can Not Use"); return; }
        animator.Play(state);
    }

    public static void PlayAnimatorByTigger(Node node, string child, string trigger)
    {
        var animator = ChildAnimator(node, child);
        if (animator == null) { Log.Info("PlayAnimatorByTigger Animator Is Can Not Use"); return; }
        animator.SetTrigger(trigger);
    }

    /// <summary>
    /// Returns 0 when no Animator is found, so a caller that waits for this length goes on at once.
    /// </summary>
    public static float GetAnimationLength(Node node, string child, string state)
    {
        var animator = ChildAnimator(node, child);
        if (animator == null) { Log.Info("GetAnimationLength Animator Is Can Not Use"); return 0; }
        return animator.GetStateLength(state);
    }

    /// <summary>
    /// Compares with the name of the current state; a missing Animator gives false, the same as
    /// another state playing.
    /// </summary>
    public static bool CheckAnimatorPlayClipByName(Node node, string child, string state)
    {
        var animator = ChildAnimator(node, child);
        if (animator == null) { Log.Info("CheckAnimatorPlayClipByName Animator Is Can Not Use"); return false; }
        return animator.CurrentStateName == state;
    }
}

// Deployment settings: file values, environment and host overrides, typed reads, and clear errors for bad files.
using System.Collections;

namespace Tessarine.Engine.Tests.Services;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// Stands in the files and values below so that messages and log lines can be searched for a
    /// leaked value.
    /// </summary>
    private const string Secret = "s3cr3t-value";
    /// <summary>
    /// A fresh name for each instance keeps tests from reading one another's settings file.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessarine-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = new();

    public DeploymentSettingsTests()
    {
        MainLoop.Reset();
        Log.Sink = log;
        // The folder must exist before Write puts a file into it, and Dispose deletes it with its
        // contents.
        Directory.CreateDirectory(folder);
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void FileValuesAreReadAndOverriddenByEnvironmentThenHost()
    {
        // The comment and the comma after the last entry are deliberate: the reader must accept
        // both.
        var path = Write("""
            {
              // the embedded back end is used when no address is given
              "payCenterUrl": "http://127.0.0.1:5000",
              "payCenterAppSecret": "s3cr3t-value",
              "isPayCenter": true,
              "timeout": 15,
              "ratio": 1.5,
              "missing": null,
            }
            """);
        // A variable is matched by the prefix TESSARINE_ and the key in capitals, and it wins over
        // the file.
        var env = new Hashtable { ["TESSARINE_PAYCENTERURL"] = "http://127.0.0.1:6000", ["TESSARINE_ISPAYCENTER"] = "0", ["OTHER"] = "x" };

        var settings = DeploymentSettings.Load(path, env);

        Assert.Equal("http://127.0.0.1:6000", settings.GetString("payCenterUrl"));
        // The file says true and the default is true, so false can only come from the variable's
        // "0".
        Assert.False(settings.GetBool("isPayCenter", true));
        Assert.Equal(15, settings.GetInt("timeout"));
        // A number can be read as text and keeps the form it has in the file.
        Assert.Equal("1.5", settings.GetString("ratio"));
        // Keys are found whatever their case; the file spells this one payCenterAppSecret.
        Assert.Equal(Secret, settings.GetString("PAYCENTERAPPSECRET"));
        // A null in the file counts as no entry, so the caller's default applies.
        Assert.False(settings.Has("missing"));
        Assert.Equal("d", settings.GetString("missing", "d"));
        Assert.Equal(path, settings.SourcePath);

        // A value set by the host comes last and beats both the variable and the file.
        settings.Set("payCenterUrl", "http://127.0.0.1:7000");
        Assert.Equal("http://127.0.0.1:7000", settings.GetString("payCenterUrl"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Secret));
    }

    [Fact]
    public void AMissingDefaultFileGivesDefaultsButAMissingChosenFileIsAnError()
    {
        // With no path given, a missing file is no error: SourcePath stays null, variables still
        // apply and other keys fall back to the caller's default.
        var settings = DeploymentSettings.Load(null, new Hashtable { ["TESSARINE_AUTHKEY"] = "k" });
        Assert.Null(settings.SourcePath);
        Assert.Equal(3, settings.GetInt("timeout", 3));
        Assert.Equal("k", settings.GetString("authKey"));

        var missing = Path.Combine(folder, "nope.json");
        // A path that was asked for by name must exist; the error repeats it so the user can see
        // which file was meant.
        var e = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(missing, new Hashtable()));
        Assert.Contains(missing, e.Message);
    }

    /// <summary>
    /// The cases are a missing comma, an array at the top, an object as a value, and two keys that
    /// differ only in case and so count as the same key. The first and third hold the secret, which
    /// must not be quoted in the error.
    /// </summary>
    [Theory]
    [InlineData("{\"authKey\": \"s3cr3t-value\" \"x\": 1}", "not valid JSON")]
    [InlineData("[1, 2]", "one JSON object")]
    [InlineData("{\"keys\": {\"a\": \"s3cr3t-value\"}}", "'keys'")]
    [InlineData("{\"a\": 1, \"A\": 2}", "twice")]
    public void AMalformedFileIsAClearErrorNamingTheFileAndNoValue(string json, string problem)
    {
        var path = Write(json);
        var e = Assert.Throws<InvalidDataException>(() => DeploymentSettings.Load(path, new Hashtable()));
        Assert.Contains(path, e.Message);
        Assert.Contains(problem, e.Message);
        Assert.DoesNotContain(Secret, e.Message);
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("FALSE", false)]
    [InlineData("maybe", true)]
    public void BoolsAcceptTheUsualWords(string text, bool expected)
    {
        var settings = new DeploymentSettings();
        settings.Set("flag", text);
        // The default is true, so "FALSE" proves that the word is read, and in any case of
        // letters. "maybe" is no known word and gives the default.
        Assert.Equal(expected, settings.GetBool("flag", true));
    }

    [Fact]
    public void AValueOfTheWrongShapeGivesTheDefaultAndWarnsByKeyOnly()
    {
        var settings = new DeploymentSettings();
        // The secret is no number, so GetInt returns the default 30. The warning may name the key
        // but not the text it could not read.
        settings.Set("timeout", Secret);
        Assert.Equal(30, settings.GetInt("timeout", 30));
        Assert.True(log.Contains("'timeout'"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(Secret));
    }

    [Fact]
    public void TheSettingsFileIsNamedOnTheCommandLine()
    {
        Assert.Equal("a.json", DeploymentSettings.PathFromArgs(["--data-dir", "d", "--settings", "a.json"]));
        Assert.Equal("b.json", DeploymentSettings.PathFromArgs(["--settings=b.json"]));
        // The option as the last argument has no value after it, which counts as not given.
        Assert.Null(DeploymentSettings.PathFromArgs(["--settings"]));
    }

    private string Write(string json)
    {
        var path = Path.Combine(folder, DeploymentSettings.FileName);
        File.WriteAllText(path, json);
        return path;
    }
}

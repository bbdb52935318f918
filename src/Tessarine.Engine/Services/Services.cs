// The platform services the game reaches. Hosts replace the defaults at start-up; tests set small deterministic ones.
namespace Tessarine.Engine;

public static class Services
{
    public static IKeyValueStore Store { get; set; } = new MemoryStore();
    public static IResources Resources { get; set; } = new FolderResources(Path.Combine(AppContext.BaseDirectory, "content"));
    public static IHttpClient Http { get; set; } = new HttpService();
    public static IDevice Device { get; set; } = new HeadlessDevice();
    public static DeploymentSettings Settings { get; set; } = new();
    public static IWebViewPlatform WebViews { get; set; } = new NoWebViews();
    /// <summary>The one wall clock (dates, local time, random seeds); read it through <see cref="WallClock"/>. Tests set a <see cref="ManualClock"/>.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;
}

// On a test class: after each test, every log line written since the last scan is checked for secrets (LogSecrets),
// and the test fails on any.
using System.Reflection;
using Xunit.Sdk;

namespace Tessarine.Game.Tests.Harness;

[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method)]
internal sealed class ScanLogForSecretsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LogAudit.Install();

    public override void After(MethodInfo methodUnderTest)
    {
        var problems = LogAudit.Scan();
        if (problems.Count > 0) Assert.Fail("secrets in the log:\n" + string.Join("\n", problems.Take(20)));
    }
}

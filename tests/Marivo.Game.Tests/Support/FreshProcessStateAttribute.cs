using System.Reflection;
using Marivo.Game.Frame.Configuration;
using Xunit.Sdk;

namespace Marivo.Game.Tests;

/// <summary>Puts the game's class-wide state back after each test (applied to the whole assembly).</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshProcessStateAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => ProcessState.Reset();
}

using Ironpaw.Engine.Hosting;
using Ironpaw.Game.Services;
using Ironpaw.Kits.Telemetry;

namespace Ironpaw.Services;

/// <summary>
/// The developer's crash switch (--crash-test): once analytics may send, it causes the uncaught
/// crash or the caught report, so the crash-report path can be tried end to end. No player's
/// screen reaches it.
/// </summary>
static class CrashSwitch
{
    public static void Attach(GameHost host, string kind)
    {
        void Frame(int _)
        {
            if (FbAnalytics.f_base is not { dependencyStatus: DependencyStatus.Available } analytics) return;
            host.FrameStarting -= Frame;
            if (kind == "uncaught") analytics.ThrowUncaughtException();
            else analytics.LogCaughtException();
        }
        host.FrameStarting += Frame;
    }
}

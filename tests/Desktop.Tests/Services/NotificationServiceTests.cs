using System.Diagnostics;
using System.Reflection;
using Longshot.Desktop.Services;
using Longshot.Game.services;
using Xunit;

namespace Longshot.Desktop.Tests.Services;

public sealed class NotificationServiceTests : IDisposable
{
    private readonly TempFolder _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>Every program the service starts, with its arguments; the user's systemd answers "active".</summary>
    private sealed class Recorded : ICommandRunner
    {
        public readonly List<string> Lines = [];

        public CommandResult Run(string program, IReadOnlyList<string> arguments)
        {
            Lines.Add(program + " " + string.Join(" | ", arguments));
            return new CommandResult(0, arguments.Contains("is-active") ? "active\n" : "", "");
        }
    }

    private string? Env(string name) => name switch
    {
        "XDG_RUNTIME_DIR" => _runtime.Path,
        "DBUS_SESSION_BUS_ADDRESS" => "unix:path=" + Path.Combine(_runtime.Path, "bus"),
        _ => null,
    };

    private void UserSystemd()
    {
        Directory.CreateDirectory(Path.Combine(_runtime.Path, "systemd", "transient"));
        File.WriteAllText(Path.Combine(_runtime.Path, "systemd", "private"), "");
    }

    private void PendingTimer() => File.WriteAllText(Path.Combine(_runtime.Path, "systemd", "transient", DesktopNotificationService.Timer), "");

    [Fact]
    public void The_reminder_is_a_user_timer_made_from_an_argument_list_and_the_old_one_is_stopped_first()
    {
        UserSystemd();
        var runner = new Recorded();
        var service = new DesktopNotificationService(["/opt/longshot/longshot"], runner, Env);

        var first = MobileNotification.Schedule(service, wanted: true);
        PendingTimer();
        var second = MobileNotification.Schedule(service, wanted: true);

        Assert.Equal(ReminderOutcome.Scheduled, first.Outcome);
        Assert.Equal(ReminderOutcome.Scheduled, second.Outcome);
        const string timer = "systemd-run --user | --quiet | --unit=longshot-reminder | --description=Longshot: Hey! Adventure Awaits. | --on-active=3600s"
            + " | --on-unit-active=28800s | --timer-property=AccuracySec=1min | -- | /opt/longshot/longshot | --show-notification | Hey! Adventure Awaits. | Lets Do Hunting | 1";
        const string active = "systemctl --user | is-active | longshot-reminder.timer";
        Assert.Equal(
        [
            timer, active,
            "systemctl --user | stop | longshot-reminder.timer | longshot-reminder.service",
            "systemctl --user | reset-failed | longshot-reminder.timer | longshot-reminder.service",
            timer, active,
        ], runner.Lines);
    }

    [Fact]
    public void With_reminders_off_the_pending_timer_is_stopped_and_none_is_made()
    {
        UserSystemd();
        var runner = new Recorded();
        var service = new DesktopNotificationService(["longshot"], runner, Env);

        Assert.Equal(ReminderOutcome.Off, MobileNotification.Schedule(service, wanted: false).Outcome);
        // nothing of ours pending: no program at all
        Assert.Empty(runner.Lines);

        PendingTimer();
        MobileNotification.Schedule(service, wanted: false);
        Assert.Equal(2, runner.Lines.Count);
        Assert.All(runner.Lines, l => Assert.StartsWith("systemctl --user | ", l, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, false, "no session bus and no user systemd here")]
    [InlineData(true, false, "no user systemd here")]
    [InlineData(false, true, "no session bus here")]
    public void Without_a_session_bus_or_a_user_systemd_it_says_so_in_one_line_and_starts_nothing(bool bus, bool systemd, string why)
    {
        if (systemd) UserSystemd();
        var runner = new Recorded();
        var service = new DesktopNotificationService(["longshot"], runner,
            name => name == "XDG_RUNTIME_DIR" ? _runtime.Path : name == "DBUS_SESSION_BUS_ADDRESS" && bus ? "unix:path=/nowhere" : null);

        var result = MobileNotification.Schedule(service, wanted: true);

        Assert.Equal(ReminderOutcome.Skipped, result.Outcome);
        Assert.Equal("reminder: " + why + "; no reminder is set", result.Line);
        Assert.Empty(runner.Lines);
    }

    private static string ChildDll => typeof(NotificationServiceTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "NotificationBusChild").Value!;

    [SessionBusFact]
    public void On_a_real_session_bus_the_reminder_reaches_the_notification_service_with_its_texts_and_is_taken_down()
    {
        Assert.True(File.Exists(ChildDll), $"the bus child is not built: {ChildDll}");
        var psi = new ProcessStartInfo("dbus-run-session") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", ChildDll, _runtime.Path }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the bus child did not end");
        string output = stdout.Result;
        Assert.True(p.ExitCode == 0, output + stderr.Result);

        Assert.Equal(
        [
            "shown 0",
            "Notify app=Longshot replaces=0 summary=Hey! Adventure Awaits. body=Lets Do Hunting urgency=1 timeout=-1",
            "CloseNotification 41",
        ], output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // taken down, so the next start has nothing more to take down
        Assert.False(File.Exists(Path.Combine(_runtime.Path, ShownNotifications.FolderName, ShownNotifications.FileName)));
    }
}

/// <summary>A test that starts its own session bus: it runs wherever dbus-run-session is, and says why when it is not.</summary>
public sealed class SessionBusFactAttribute : FactAttribute
{
    public SessionBusFactAttribute()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, "dbus-run-session")));
        if (!found) Skip = "needs dbus-run-session (Debian's dbus package; ./test.sh installs it)";
    }
}

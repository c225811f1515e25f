/*
 * Runs the update check against a loopback HTTP server and looks at what it logs and whether the
 * card opens. A test sets the feed's answer, then Check builds the card and the manager in the
 * fixture's world and steps frames until a log line tells the outcome. The captured log is thus
 * both the signal to stop waiting and the evidence for the asserts, so a changed log text must be
 * changed here too. The last test compares parsed versions without a feed.
 */
using Ironpaw.Engine.Core;
using Ironpaw.Engine.Diagnostics;
using Ironpaw.Engine.Rendering;
using Ironpaw.Engine.Ui;
using Ironpaw.Game.Services;
using Ironpaw.Kits.Updates;

namespace Ironpaw.Game.Tests.services;

/// <summary>The update check against a real release feed on loopback.</summary>
public sealed class UpdateCheckTests : IDisposable
{
    readonly GameFixture f = new();
    readonly LoopbackServer feed = new();
    readonly CapturingLogSink log = CapturingLogSink.Capture();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are created.
        log.Dispose();
        feed.Dispose();
        f.Dispose();
    }

    /// <summary>
    /// Returns the card once the check has an outcome. The feed's version is judged against the
    /// running one, 1.2.0 by default.
    /// </summary>
    UpdateCard Check(string address, string running = "1.2.0")
    {
        var canvas = UiFactory.Canvas(f.World, "Update");
        var card = canvas.Entity.AddComponent<UpdateCard>();
        card.txtVersion = UiFactory.Text(canvas, "Version", "", 20f, Color.White);
        card.txtNotes = UiFactory.Text(canvas, "Notes", "", 20f, Color.White);
        // Hidden beforehand, so a card that is active afterwards was opened by the check.
        canvas.Entity.SetActive(false);
        var check = new Entity(f.World, "Update Check").AddComponent<UpdateManager>();
        check.appUpdateManager = new AppUpdateManager(address, running);
        check.Card = card;
        // Waits at least 3 seconds (600 × 5 ms) for an outcome, as the request needs real time and
        // not just frames. Running out does not fail here; the caller's asserts on the log do
        // that.
        for (int i = 0; i < 600 && !log.Contains("Update Available") && !log.Contains("Update Not Available") && !log.Contains("Error appUpdateInfoResult"); i++)
        {
            f.Step();
            Thread.Sleep(5);
        }
        f.Step();
        return card;
    }

    [Fact]
    public void A_newer_version_opens_the_blocking_card_and_its_page_through_the_link_opener()
    {
        // 1.10.0 is above 1.2.0 by number but below it as text, so this also catches a plain
        // string comparison.
        feed.Answer = _ => (200, """{"version": "1.10.0", "notes": "Night patrols.", "page": "https://example.com/ironpaw/1.10.0"}""");
        var card = Check(feed.Address + "/release.json");

        Assert.True(log.Contains("appUpdateInfoResult"));
        Assert.True(log.Contains("Update Available"));
        Assert.True(card.Entity.ActiveSelf);
        Assert.Equal("Night patrols.", card.txtNotes!.Value);
        Assert.Contains("1.10.0", card.txtVersion!.Value);
        card.GetTheUpdate();
        Assert.Equal(["https://example.com/ironpaw/1.10.0"], f.Opened);
    }

    /// <summary>
    /// The equal version, a lower patch, and a pre-release of the running version, which ranks
    /// below its release.
    /// </summary>
    [Theory]
    [InlineData("1.2.0")]
    [InlineData("1.1.9")]
    [InlineData("1.2.0-beta.2")]
    public void The_same_or_an_older_version_is_no_update(string newest)
    {
        // With two dollar signs the hole is written in double braces, and single braces stay plain
        // JSON.
        feed.Answer = _ => (200, $$"""{"version": "{{newest}}", "notes": "", "page": "https://example.com"}""");
        var card = Check(feed.Address);
        Assert.True(log.Contains("Update Not Available"));
        Assert.False(card.Entity.ActiveSelf);
    }

    /// <summary>
    /// Kind picks the status and address in the test below; the body matters where the server is
    /// reached.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "down", "" },
        { "malformed", "{\"version\": " },
        { "no version", "{\"notes\": \"x\"}" },
        { "server error", "" },
        { "not configured", "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_feed_that_cannot_be_read_is_logged_and_play_goes_on(string kind, string body)
    {
        feed.Answer = _ => (kind == "server error" ? 500 : 200, body);
        // A free port has nobody listening, so the connection itself fails, while the other kinds
        // fail later or before a request.
        string address = kind switch
        {
            "down" => $"http://127.0.0.1:{LoopbackServer.FreePort()}/release.json",
            "not configured" => "",
            _ => feed.Address,
        };
        var card = Check(address);
        Assert.True(log.Contains("Error appUpdateInfoResult", LogLevel.Error));
        Assert.False(card.Entity.ActiveSelf);
    }

    [Fact]
    public void A_feed_larger_than_its_cap_is_refused()
    {
        // The JSON is well formed and its version is newer, so neither accounts for the card
        // staying closed.
        feed.Answer = _ => (200, "{\"version\": \"9.0.0\", \"notes\": \"" + new string('x', 100_000) + "\"}");
        Assert.False(Check(feed.Address).Entity.ActiveSelf);
        Assert.True(log.Contains("Error appUpdateInfoResult"));
    }

    /// <summary>
    /// In turn: patch numbers, 9 below 10 by number, a pre-release below its release, numeric
    /// identifiers below words, 2 below 10 in a pre-release, and a leading v and build metadata
    /// that do not count.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.1", -1)]
    [InlineData("1.9.0", "1.10.0", -1)]
    [InlineData("2.0.0-alpha", "2.0.0", -1)]
    [InlineData("2.0.0-alpha.1", "2.0.0-alpha.beta", -1)]
    [InlineData("2.0.0-2", "2.0.0-10", -1)]
    [InlineData("v3.1.4+build.7", "3.1.4", 0)]
    public void Versions_are_ordered_by_semantic_version_precedence(string a, string b, int order)
    {
        Assert.True(SemanticVersion.TryParse(a, out var left));
        Assert.True(SemanticVersion.TryParse(b, out var right));
        Assert.Equal(order, Math.Sign(left.CompareTo(right)));
        // The swapped comparison must give the opposite sign. Sign is taken because CompareTo
        // promises no particular size.
        Assert.Equal(-order, Math.Sign(right.CompareTo(left)));
    }
}

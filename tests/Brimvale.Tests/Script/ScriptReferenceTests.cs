/*
 * Checks the generated scripting page in two ways: one test compares the committed copy with a
 * fresh build, the other probes a fresh build for its guide, its type sections and the way it
 * writes calls. Both call ScriptReference.Build themselves and share no state, so their order
 * doesn't matter. Neither rewrites the page; a stale copy only fails with the command to run.
 */
using Brimvale.Desktop.Docs;
using Brimvale.Tests.Desktop;

namespace Brimvale.Tests.Script;

public sealed class ScriptReferenceTests
{
    [Fact]
    public void The_committed_scripting_page_is_what_the_registry_and_the_comments_give_now()
    {
        var path = Path.Combine(ProgramRuns.Repository, ScriptReference.RelativePath);
        var committed = File.Exists(path) ? File.ReadAllText(path).Replace("\r\n", "\n", StringComparison.Ordinal) : "";
        var fresh = ScriptReference.Build();
        if (committed == fresh)
        {
            return;
        }
        var a = committed.Split('\n');
        var b = fresh.Split('\n');
        var line = 0;
        while (line < a.Length && line < b.Length && a[line] == b[line])
        {
            line++;
        }
        var now = line < b.Length ? b[line] : "(end of page)";
        Assert.Fail(
            $"{ScriptReference.RelativePath} is stale from line {line + 1} (now: {now}): run '{ScriptReference.Command}' and commit the page."
        );
    }

    [Fact]
    public void The_reference_follows_the_guide_and_shows_members_as_scripts_call_them()
    {
        var page = ScriptReference.Build();
        var reference = page.IndexOf("\n## Reference\n", StringComparison.Ordinal);
        Assert.True(reference > 0 && page.StartsWith("# Scripting\n", StringComparison.Ordinal), "guide first");

        string Section(string heading)
        {
            // The search starts at the reference heading, so a like heading in the guide can't be
            // taken for the section.
            var start = page.IndexOf("\n#### `" + heading + "`\n", reference, StringComparison.Ordinal);
            Assert.True(start > 0, heading + " has no section");
            // Starting one past the section's own heading keeps it from matching itself, which
            // would give an empty slice. The last section runs to the end of the page.
            var end = page.IndexOf("\n#### ", start + 1, StringComparison.Ordinal);
            return page[start..(end < 0 ? page.Length : end)];
        }

        // Abstract classes have no constructor; enumerations list their numbers and IntToEnum.
        Assert.DoesNotContain("| `New` |", Section("FSM.StateBase"), StringComparison.Ordinal);
        var stateType = Section("FSM.StateType");
        Assert.Contains("`FSM.StateType.GAME_STATE_LUA_STATE = 5`", stateType, StringComparison.Ordinal);
        Assert.Contains("`FSM.StateType.IntToEnum(n: number) -> number`", stateType, StringComparison.Ordinal);

        // Instance and static calls, script types, the first sentence of a comment, inheritance.
        var machine = Section("FSM.StateMachine");
        // A colon marks an instance call and a dot a field; the trailing comma shows that another
        // parameter must follow.
        Assert.Contains("`obj:ChangeState(nextState: number (FSM.StateType), ", machine, StringComparison.Ordinal);
        Assert.Contains("`obj.currentStateType: number (FSM.StateType)`", machine, StringComparison.Ordinal);
        var prefs = Section("PlayerPrefsManager");
        Assert.Contains("`PlayerPrefsManager.GetString(", prefs, StringComparison.Ordinal);
        Assert.DoesNotContain("GetUserKey", prefs, StringComparison.Ordinal);
        Assert.Contains(
            "Inherits the members of `Engine.Component`.",
            Section("CameraTransformCorrector"),
            StringComparison.Ordinal
        );

        // Lazy classes say how they arrive; callback constructors are listed per module.
        Assert.Contains("`require 'Engine.MeshRenderer'`", Section("Engine.MeshRenderer"), StringComparison.Ordinal);
        Assert.Contains("| `UIEventManager.VoidDelegate(fn)` |", page, StringComparison.Ordinal);
        Assert.Contains("| `System.Action_BallHotfixState(fn)` |", page, StringComparison.Ordinal);
    }
}

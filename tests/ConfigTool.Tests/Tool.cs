namespace Longshot.ConfigTool.Tests;

/// <summary>One run of the tool's commands in this process, with its outputs and exit code.</summary>
internal sealed record Tool(int Code, string Output, string Errors)
{
    public static Tool Run(Dictionary<string, string>? env, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ConfigCommands.Run(args, output, errors, name => env?.GetValueOrDefault(name), CancellationToken.None);
        return new Tool(code, output.ToString(), errors.ToString());
    }

    public static Tool Run(params string[] args) => Run(null, args);
}

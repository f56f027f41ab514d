namespace Pellar.Runtime;

/// <summary>The texts of the guards that keep runaway scripts from killing the process.</summary>
internal static class ScriptLimits
{
    public const string NestingTooDeep = "脚本嵌套层数过深";

    public const string CallsTooDeep = "函数调用层数过深 : ";

    public const string StepsExhausted = "脚本执行步数超出限制 : ";
}

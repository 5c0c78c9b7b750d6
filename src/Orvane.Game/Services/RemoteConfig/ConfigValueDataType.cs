/*
 * Names four value kinds with fixed numbers; String, zero, is the default.
 */
namespace Orvane.Config;

public enum ConfigValueDataType
{
    String = 0,
    Int = 1,
    Double = 2,
    Boolean = 3,
}

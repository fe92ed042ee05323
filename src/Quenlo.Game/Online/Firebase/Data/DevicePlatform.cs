/*
 * Lists the platforms that DevicePlatformConverter can turn into JSON texts.
 */
namespace Quenlo.Firebase.Data;

public enum DevicePlatform
{
    Apple = 0,
    Google = 1,
}

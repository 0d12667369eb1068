namespace Zorvani.Services;

/// <summary>The device regions the development run mode can pretend to be in.</summary>
public enum DEBUG_COUNTRY
{
    PH,
    BR,
    ID,
    VN,
    MY,
    SA,
    AE,
    KW,
    EG,
    EN,
    CN,
    JA,
    TH,
}

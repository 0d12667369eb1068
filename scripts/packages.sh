# Debian packages the game and its tests need, and how to get them. Sourced by play.sh and test.sh.
# An entry "a|b" lists names of one package across Debian releases; the first one apt knows is taken.

# What the window needs: X11 and OpenGL (Mesa's software driver included, for machines without a GPU),
# sound, the fonts found through fontconfig, and ICU (line breaking and text direction; .NET uses it too).
RUNTIME_PACKAGES=(libgl1 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 "libasound2t64|libasound2" fontconfig "libicu76|libicu74|libicu72")
# Noto Sans with its Arabic, Thai and Gurmukhi faces; Droid Sans Fallback for Chinese and Japanese.
FONT_PACKAGES=(fonts-noto-core fonts-droid-fallback)
# The windowed tests run under a virtual X server.
TEST_PACKAGES=(xvfb xauth)

package_installed() {
    dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"
}

package_known() {
    apt-cache policy "$1" 2>/dev/null | grep -q "Candidate: [^(]"
}

# Prints the packages of the given entries that are not installed, one per line.
missing_packages() {
    local entry name found choice
    for entry in "$@"; do
        IFS='|' read -ra names <<< "$entry"
        found=0
        for name in "${names[@]}"; do
            if package_installed "$name"; then found=1; break; fi
        done
        [ "$found" = 1 ] && continue
        choice="${names[0]}"
        for name in "${names[@]}"; do
            if package_known "$name"; then choice="$name"; break; fi
        done
        echo "$choice"
    done
}

# Installs what is missing when running as root; otherwise prints the apt-get line and fails.
ensure_packages() {
    command -v dpkg-query > /dev/null || return 0 # not Debian: nothing we can check
    local missing
    mapfile -t missing < <(missing_packages "$@")
    [ "${#missing[@]}" = 0 ] && return 0
    if [ "$(id -u)" = 0 ]; then
        echo "Installing ${missing[*]}"
        export DEBIAN_FRONTEND=noninteractive
        apt-get update -qq || return 1
        # Names across releases are only known once the lists are fresh.
        mapfile -t missing < <(missing_packages "$@")
        apt-get install -y -qq --no-install-recommends "${missing[@]}" > /dev/null || return 1
        return 0
    fi
    echo "These Debian packages are missing. Install them with:"
    echo "  sudo apt-get install -y --no-install-recommends ${missing[*]}"
    return 1
}

require_dotnet() {
    if ! command -v dotnet > /dev/null; then
        echo "The .NET 10 SDK is needed (the 'dotnet' command was not found)."
        exit 1
    fi
}

# Sourced by the end-to-end scripts: installs the X tools they drive the window with, when one is missing.
# Usage: need_x_tools "xvfb-run xdotool xwd" "xvfb xauth xdotool x11-apps"   (commands, then the packages holding them)
need_x_tools() {
    local tool
    for tool in $1; do
        if ! command -v "$tool" >/dev/null 2>&1; then
            echo "e2e: installing $2"
            export DEBIAN_FRONTEND=noninteractive
            # $2 is a fixed list written in these scripts, split into package names on purpose.
            # shellcheck disable=SC2086
            apt-get update -qq && apt-get install -y -qq --no-install-recommends $2
            return
        fi
    done
}

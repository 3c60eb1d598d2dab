# The Debian packages the game needs at run time, and what the checks need besides.
# shellcheck disable=SC2034
RUN_PACKAGES=(liblua5.1-0 lua-cjson libgl1 libgl1-mesa-dri libegl1 fonts-noto-core fonts-noto-cjk fonts-noto-color-emoji unicode-data xdg-utils)
TEST_PACKAGES=(xvfb xdotool x11-apps imagemagick protobuf-compiler lua-check nginx)
